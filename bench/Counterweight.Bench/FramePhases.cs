using Counterweight.Engine;

namespace Counterweight.Bench;

/// <summary>
/// One frame of <see cref="GameRuntime.Step"/> run phase by phase, in its order (keep the two in step),
/// with a mark before each phase and after the last, so a bench can time or weigh each phase.
/// </summary>
static class FramePhases
{
    public static readonly string[] Names = ["begin", "pointer", "physics", "components", "sequences", "tweens", "layout", "destroy", "load", "compact", "end of frame"];

    /// <param name="mark">Called with 0 before the first phase and with i + 1 after phase i.</param>
    /// <param name="afterPhysics">Called after the physics phase's mark, before the next phase begins (not timed as a phase).</param>
    public static void Run(GameRuntime runtime, float dt, Action<int> mark, Action? afterPhysics = null)
    {
        mark(0);
        runtime.Time.BeginFrame(dt);
        runtime.Input.BeginFrame();
        mark(1);
        runtime.Ui.ProcessPointer();
        mark(2);
        runtime.Physics.Simulate(runtime.Time.deltaTime);
        mark(3);
        afterPhysics?.Invoke();
        runtime.Components.UpdateAll();
        mark(4);
        runtime.Sequences.Resume();
        mark(5);
        runtime.Tweens.Advance(runtime.Time.deltaTime, runtime.Time.unscaledDeltaTime);
        mark(6);
        runtime.Ui.LateUpdate();
        mark(7);
        runtime.Destroyer.ApplyDue();
        mark(8);
        runtime.Scenes.ApplyPending();
        mark(9);
        runtime.Components.Compact();
        runtime.Physics.EnsureStructure();
        mark(10);
        runtime.EndFrame();
        mark(11);
    }
}
