using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;

namespace Counterweight.Game.Services;

/// <summary>
/// The loading scene's one job: show the game's name for a moment (real time, so a paused game
/// cannot hold it), then load the game scene.
/// </summary>
public class LoadingScreen : Component
{
    /// <summary>Real seconds the name stays on screen before the game scene is loaded.</summary>
    public float showSeconds = 0.6f;

    /// <summary>The scene loaded next.</summary>
    public string nextScene = "";

    protected override void OnStart() => StartSequence(LoadNext());

    IEnumerator LoadNext()
    {
        float until = runtime.Time.unscaledTime + MathF.Max(0f, showSeconds);
        // At least one frame is drawn with the name on it.
        yield return Wait.NextFrame;
        yield return Wait.Until(() => runtime.Time.unscaledTime >= until);
        runtime.Scenes.LoadScene(nextScene);
    }
}
