using System.Collections;
using Counterweight.Engine.Tweens;
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Sequences;

/// <summary>
/// Runs timed sequences (C# iterators) on the main thread. A sequence runs at once up to its first
/// wait; afterwards it resumes in the frame's sequence phase (or at the end of the frame) when its
/// wait is over. It ends when it returns, is stopped, or its owner's object is destroyed or inactive.
/// </summary>
public sealed class SequenceRunner
{
    readonly List<SequenceHandle> _running = new();
    readonly GameRuntime _runtime;
    bool _inEndOfFrame;

    internal SequenceRunner(GameRuntime runtime) => _runtime = runtime;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var s in _running) if (!s.IsFinished) n++;
            return n;
        }
    }

    /// <summary>
    /// How many sequences, and nested steps within them, were started so far (with <see cref="RunningCount"/>,
    /// tells that one began or ended).
    /// </summary>
    public long StartedCount { get; private set; }

    public SequenceHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        StartedCount++;
        var handle = new SequenceHandle(owner);
        if (owner.IsDestroyed || !owner.sceneObject.activeInHierarchy)
        {
            _runtime.Log.LogWarning("A sequence of {Owner} was not started: its object is inactive.", owner);
            handle.IsFinished = true;
            return handle;
        }
        handle.top = routine;
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.IsFinished = true;
    }

    internal void Resume()
    {
        int frame = _runtime.Time.frameCount;
        float dt = _runtime.Time.deltaTime;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsFinished) continue;
            if (OwnerGone(s)) { s.IsFinished = true; continue; }
            if (s.wait is EndOfFrameWait || s.yieldFrame >= frame) continue;
            if (IsWaitOver(s, dt)) Resumed(s);
        }
        _running.RemoveAll(static s => s.IsFinished);
    }

    internal void ResumeEndOfFrame()
    {
        int frame = _runtime.Time.frameCount;
        _inEndOfFrame = true;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsFinished || s.wait is not EndOfFrameWait) continue;
            if (OwnerGone(s)) { s.IsFinished = true; continue; }
            if (s.yieldedAtEndOfFrame && s.yieldFrame >= frame) continue;
            Resumed(s);
        }
        _inEndOfFrame = false;
    }

    void Resumed(SequenceHandle s)
    {
        var probe = Probe;
        if (probe == null) { Advance(s); return; }
        var routine = s.top!;
        probe.Before(s.Owner, routine);
        Advance(s);
        probe.After(s.Owner, routine);
    }

    /// <summary>Set by the benchmark to weigh each resume of a sequence; null in play.</summary>
    internal IResumeProbe? Probe { get; set; }

    /// <summary>Told around each resume of a waiting sequence, with the step it resumes.</summary>
    internal interface IResumeProbe
    {
        void Before(Component owner, IEnumerator routine);
        void After(Component owner, IEnumerator routine);
    }

    static bool OwnerGone(SequenceHandle s) => s.Owner.IsDestroyed || !s.Owner.sceneObject.activeInHierarchy;

    static bool IsWaitOver(SequenceHandle s, float dt)
    {
        switch (s.wait)
        {
            case null:
            case NextFrameWait:
                return true;
            case SecondsWait:
                s.waitRemaining -= dt;
                return s.waitRemaining <= 1e-5f;
            case UntilWait u:
                return u.condition();
            case TweenWait t:
                return !t.tween.IsPlaying;
            // A tween yielded as it is (the wait is the tween itself: nothing made per yield).
            case Tween t:
                return !t.IsPlaying;
            case SequenceHandle h:
                return h.IsFinished;
            default:
                return true;
        }
    }

    void Advance(SequenceHandle s)
    {
        while (!s.IsFinished)
        {
            var top = s.top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _runtime.Log.LogError(e, "A sequence of {Owner} failed.", s.Owner);
                s.IsFinished = true;
                return;
            }
            if (s.IsFinished) return;
            if (!more)
            {
                if (s.outer is not { Count: > 0 } outer) { s.top = null; s.IsFinished = true; return; }
                s.top = outer.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                (s.outer ??= new Stack<IEnumerator>()).Push(top);
                s.top = nested;
                StartedCount++;
                continue;
            }
            if (current is SecondsWait seconds)
            {
                if (seconds.seconds <= 0f) current = null;
                else s.waitRemaining = seconds.seconds;
            }
            if (current is SequenceHandle { IsFinished: true }) continue;
            s.wait = current;
            s.yieldFrame = _runtime.Time.frameCount;
            s.yieldedAtEndOfFrame = _inEndOfFrame;
            return;
        }
    }
}
