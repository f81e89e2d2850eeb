/*
 * Plays child tweens and callbacks from one clock. Adding a tween takes it off the runner, so from
 * then on only this sequence advances it, and stretches Duration to cover it. Apply turns the
 * sequence's progress back into seconds and gives each child its own local time, then fires the
 * callbacks that are due.
 */
namespace Counterweight.Engine.Tweens;

/// <summary>
/// Tweens on one timeline: <see cref="Append"/> puts a tween after everything so far, <see cref="Join"/>
/// starts it with the last appended one, <see cref="Insert"/> starts it at a given offset.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly List<(Tween tween, float at)> _items = new();
    readonly List<(Action action, float at)> _callbacks = new();
    readonly List<bool> _fired = new();
    float _lastStart;
    float _end;

    internal TweenSequence(SceneObject? owner) : base(owner, 0f) { }

    public TweenSequence Append(Tween tween)
    {
        // Remembered before Insert moves _end, so a later Join starts with this tween. Appending 1
        // s and joining 2 s puts both at 0 and the next Append at 2.
        _lastStart = _end;
        return Insert(_end, tween);
    }

    public TweenSequence Join(Tween tween) => Insert(_lastStart, tween);

    public TweenSequence Insert(float at, Tween tween)
    {
        if (!float.IsFinite(at) || at < 0f) throw new ArgumentOutOfRangeException(nameof(at), at, "An offset must be finite and not negative.");
        Adopt(tween);
        _items.Add((tween, at));
        // Delay and duration are read here, so they must be set before the tween is added.
        _end = MathF.Max(_end, at + tween.FullDuration);
        Duration = _end;
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval must be finite and not negative.");
        _lastStart = _end;
        _end += seconds;
        Duration = _end;
        return this;
    }

    public TweenSequence AppendCallback(Action action)
    {
        _callbacks.Add((action, _end));
        _fired.Add(false);
        return this;
    }

    void Adopt(Tween tween)
    {
        if (tween.InSequence) throw new InvalidOperationException("A tween can belong to one sequence only.");
        tween.InSequence = true;
        var runtime = Owner?.runtime ?? tween.Owner?.runtime ?? GameRuntime.Current;
        // Left on the runner, the tween would be advanced twice a frame.
        runtime?.Tweens.Remove(tween);
    }

    protected override void Begin() { }

    protected override void Apply(float progress)
    {
        // Progress is used uneased: the sequence's own ease has no effect, while the children keep
        // theirs.
        float now = progress * Duration;
        for (int i = 0; i < _items.Count; i++)
        {
            var (tween, at) = _items[i];
            // The cap lets a child finish exactly at its end when a long frame jumps past it.
            if (now >= at) tween.AdvanceTo(MathF.Min(now - at, tween.FullDuration));
        }
        for (int i = 0; i < _callbacks.Count; i++)
        {
            if (_fired[i] || now < _callbacks[i].at - 1e-6f) continue;
            // Marked before the call, so an action that completes this sequence does not fire
            // itself again.
            _fired[i] = true;
            _callbacks[i].action();
        }
    }
}
