using Counterweight.Engine.Tweens;

namespace Counterweight.Engine.Sequences;

/// <summary>
/// What a timed sequence yields. Besides these, a sequence may yield <c>null</c> (next frame), another
/// iterator (run as a nested step until it finishes) or the handle of a running sequence (wait for it).
/// </summary>
public abstract class WaitInstruction
{
}

public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly WaitInstruction NextFrame = new NextFrameWait();

    /// <summary>Resume at the end of this frame, after it was drawn.</summary>
    public static readonly WaitInstruction EndOfFrame = new EndOfFrameWait();

    // Waits of the same length are one shared instruction (a wait holds only its length; the time left is
    // the sequence's own), so that a sequence pausing in a loop does not make a new one every time.
    const int SharedSecondsLimit = 256;
    static readonly Dictionary<int, SecondsWait> s_seconds = new();

    /// <summary>Resume once this many seconds of game time have passed (they stand still at time scale 0).</summary>
    public static WaitInstruction Seconds(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be finite.");
        int key = BitConverter.SingleToInt32Bits(seconds);
        lock (s_seconds)
        {
            if (s_seconds.TryGetValue(key, out var shared)) return shared;
            var wait = new SecondsWait(seconds);
            if (s_seconds.Count < SharedSecondsLimit) s_seconds[key] = wait;
            return wait;
        }
    }

    /// <summary>Resume once the condition holds; it is tested once per frame from the next frame on.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new UntilWait(condition ?? throw new ArgumentNullException(nameof(condition)));

    public static WaitInstruction While(Func<bool> condition) => Until(() => !condition());

    /// <summary>Resume once the tween has completed or was stopped.</summary>
    public static WaitInstruction For(Tween tween) => new TweenWait(tween ?? throw new ArgumentNullException(nameof(tween)));
}

sealed class NextFrameWait : WaitInstruction { }

sealed class EndOfFrameWait : WaitInstruction { }

sealed class SecondsWait(float seconds) : WaitInstruction
{
    public readonly float seconds = seconds;
}

sealed class UntilWait(Func<bool> condition) : WaitInstruction
{
    public readonly Func<bool> condition = condition;
}

sealed class TweenWait(Tween tween) : WaitInstruction
{
    public readonly Tween tween = tween;
}
