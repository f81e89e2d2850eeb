/*
 * Builds the tweens that run on delegates and puts them on a runtime's runner. Tweens.To checks
 * the end value, picks the interpolation for its type and registers a ValueTween; the runner's
 * next phase then calls Begin, which reads the start, and later phases call Apply, which writes
 * the eased mix. Interval and Sequence go through the same Register step.
 */
using System.Numerics;

namespace Counterweight.Engine.Tweens;

/// <summary>A tween of a value read through a getter when it starts and written through a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly T _end;
    /// <summary>
    /// Unset until Begin; the base class calls Begin before the first Apply.
    /// </summary>
    T _start = default!;

    internal ValueTween(SceneObject? owner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(owner, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    public T EndValue => _end;

    /// <summary>
    /// Reading this late lets a delayed or sequenced tween start from wherever earlier tweens left
    /// the value.
    /// </summary>
    protected override void Begin() => _start = _getter();

    protected override void Apply(float progress) => _setter(_lerp(_start, _end, Eased(progress)));
}

/// <summary>Makes tweens and registers them with the runtime's tween runner.</summary>
public static class Tweens
{
    /// <summary>
    /// The factor is not clamped, so an overshooting ease carries through: from 10 to 20 at 1.088
    /// gives 20.88. The delegates are static and shared, so a tween does not need its own.
    /// </summary>
    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector4, Vector4, float, Vector4> LerpV4 = static (a, b, t) => a + (b - a) * t;

    public static Tween To(SceneObject owner, Func<float> getter, Action<float> setter, float end, float duration)
    {
        // Checked up front, so a NaN or infinite end throws at the caller rather than reaching the
        // setter frames later.
        if (!float.IsFinite(end)) throw new ArgumentOutOfRangeException(nameof(end), end, "A tween's end value must be finite.");
        return Register(owner, new ValueTween<float>(owner, getter, setter, end, duration, LerpFloat));
    }

    public static Tween To(SceneObject owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        if (!Mathf.IsFinite(end)) throw new ArgumentOutOfRangeException(nameof(end), end, "A tween's end value must be finite.");
        return Register(owner, new ValueTween<Vector2>(owner, getter, setter, end, duration, LerpV2));
    }

    public static Tween To(SceneObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        if (!Mathf.IsFinite(end)) throw new ArgumentOutOfRangeException(nameof(end), end, "A tween's end value must be finite.");
        return Register(owner, new ValueTween<Vector3>(owner, getter, setter, end, duration, LerpV3));
    }

    public static Tween To(SceneObject owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    {
        if (!(float.IsFinite(end.X) && float.IsFinite(end.Y) && float.IsFinite(end.Z) && float.IsFinite(end.W)))
            throw new ArgumentOutOfRangeException(nameof(end), end, "A tween's end value must be finite.");
        return Register(owner, new ValueTween<Vector4>(owner, getter, setter, end, duration, LerpV4));
    }

    /// <summary>A tween that only waits (for sequences and delays).</summary>
    public static Tween Interval(SceneObject? owner, float duration) => Register(owner, new IntervalTween(owner, duration));

    /// <summary>
    /// Starts empty with a duration of 0, so it would complete in its first tween phase; add its
    /// tweens before that.
    /// </summary>
    public static TweenSequence Sequence(SceneObject? owner = null)
    {
        var s = new TweenSequence(owner);
        Register(owner, s);
        return s;
    }

    /// <summary>
    /// Uses the owner's runtime, or the current one when there is no owner, and throws if neither
    /// exists. Returning T keeps the concrete type for the caller.
    /// </summary>
    internal static T Register<T>(SceneObject? owner, T tween) where T : Tween
    {
        var runtime = owner?.runtime ?? GameRuntime.Current ?? throw new InvalidOperationException("No game runtime exists to run this tween.");
        runtime.Tweens.Add(tween);
        return tween;
    }
}

/// <summary>
/// Writes nothing; the base class still counts its delay and duration and raises its start and
/// completion callbacks.
/// </summary>
sealed class IntervalTween(SceneObject? owner, float duration) : Tween(owner, duration)
{
    protected override void Begin() { }
    protected override void Apply(float progress) { }
}
