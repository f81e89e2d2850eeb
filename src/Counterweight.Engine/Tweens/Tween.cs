namespace Counterweight.Engine.Tweens;

/// <summary>
/// A value animated over game time. It starts on the next tween phase, takes its start value then,
/// and completes after <see cref="Duration"/> seconds; it dies (without completing) with its owner object.
/// </summary>
public abstract class Tween
{
    Action? _onComplete;
    Action? _onStart;
    bool _started;

    protected Tween(SceneObject? owner, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be finite and not negative.");
        Owner = owner;
        Duration = duration;
    }

    public SceneObject? Owner { get; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public float Elapsed { get; private set; }
    public Ease Ease { get; private set; } = Easing.Default;
    /// <summary>Advances on real time rather than game time (keeps moving at time scale 0).</summary>
    public bool IgnoresTimeScale { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>Neither completed nor stopped.</summary>
    public bool IsPlaying => !IsComplete && !IsKilled;
    internal bool InSequence { get; set; }
    /// <summary>Made since the tween phase last ran: it takes its start values in its first phase without moving.</summary>
    internal bool fresh;

    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite and not negative.");
        Delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    public Tween OnStart(Action action) { _onStart += action; return this; }

    /// <summary>Stops the tween where it is, or jumps it to its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (complete) Finish();
        IsKilled = true;
    }

    /// <summary>Total time from start to end, delay included.</summary>
    public float FullDuration => Delay + Duration;

    /// <summary>Moves the tween to <paramref name="localTime"/> seconds after its start; true once complete.</summary>
    internal bool AdvanceTo(float localTime)
    {
        if (!IsPlaying) return true;
        if (Owner != null && Owner.IsDestroyed) { IsKilled = true; return true; }
        Elapsed = localTime;
        float t = localTime - Delay;
        if (t < 0f && FullDuration > 0f) return false;
        if (!_started)
        {
            _started = true;
            Begin();
            _onStart?.Invoke();
        }
        if (t >= Duration - 1e-6f)
        {
            Finish();
            return true;
        }
        Apply(Duration <= 0f ? 1f : t / Duration);
        return false;
    }

    void Finish()
    {
        if (!_started) { _started = true; Begin(); _onStart?.Invoke(); }
        Apply(1f);
        IsComplete = true;
        _onComplete?.Invoke();
    }

    /// <summary>Takes the start values (called when the tween first plays).</summary>
    protected abstract void Begin();

    /// <summary>Applies the tween at linear progress <paramref name="progress"/> in [0, 1].</summary>
    protected abstract void Apply(float progress);

    protected float Eased(float progress) => Easing.Evaluate(Ease, progress);
}
