using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Support;

/// <summary>How the small test scenes step a runtime: fixed 1/60 s frames, and taps through the real input path.</summary>
static class RuntimeStepping
{
    public const float Frame = 1f / 60f;

    public static void StepFrames(this GameRuntime runtime, int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Step(Frame);
    }

    /// <summary>Enough whole frames to cover <paramref name="seconds"/>.</summary>
    public static void StepSeconds(this GameRuntime runtime, float seconds) => runtime.StepFrames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses and releases the pointer over <paramref name="widget"/>'s centre, a frame each.</summary>
    public static void Tap(this GameRuntime runtime, RectTransform widget)
    {
        var at = widget.GetScreenCenter();
        runtime.Input.Feed(at, true);
        runtime.StepFrames();
        runtime.Input.Feed(at, false);
        runtime.StepFrames();
    }
}
