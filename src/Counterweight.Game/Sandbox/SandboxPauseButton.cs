using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Sandbox;

/// <summary>Freezes and resumes game time: frames, taps and typing go on while nothing moves.</summary>
public sealed class SandboxPauseButton : Component
{
    public Text? label;

    public void Toggle()
    {
        bool freeze = runtime.Time.timeScale > 0f;
        runtime.Time.timeScale = freeze ? 0f : 1f;
        if (label != null) label.text = freeze ? "Resume time" : "Freeze time";
    }
}
