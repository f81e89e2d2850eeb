using System.Collections;
using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Services;

/// <summary>
/// A frame counter for the developer: every second of game time it shows the frames drawn since
/// the last reading divided by the real seconds that passed, rounded to a whole number (halves to
/// even). Its wait counts game time, so it stands still while the game is paused.
/// </summary>
public class FPSShower : Component
{
    /// <summary>The setting that shows the counter ("true"); off by default.</summary>
    public const string ShowFpsSetting = "showFps";

    public Text? fpsText;
    public float timer;

    protected override void OnStart() => StartSequence(Count());

    /// <summary>The shown number for <paramref name="frames"/> over <paramref name="seconds"/> real seconds.</summary>
    public static int Rate(int frames, double seconds) =>
        seconds > 0 ? (int)Math.Round(frames / seconds, MidpointRounding.ToEven) : 0;

    IEnumerator Count()
    {
        while (true)
        {
            int frames = runtime.Time.frameCount;
            double since = runtime.Time.realtimeSinceStartup;
            yield return Wait.Seconds(1f);
            int rate = Rate(runtime.Time.frameCount - frames, runtime.Time.realtimeSinceStartup - since);
            if (fpsText != null) fpsText.text = rate.ToString(CultureInfo.InvariantCulture);
        }
    }
}
