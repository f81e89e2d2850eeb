using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

public static partial class GameScene
{
    /// <summary>
    /// The small services: the review prompt day preparation asks for, the start of the platform's
    /// social and analytics services, the connectivity alert and, when the "showFps" setting is on,
    /// the frame counter in the top left corner.
    /// </summary>
    /// <remarks>
    /// The alert window ("Internet Alert Window", its button "Internet Retry Button") is built hidden
    /// and nothing in the game opens it: the game plays the same offline, and the statistics upload
    /// simply waits for the next save. Its button goes through the loading scene to a fresh game scene.
    /// </remarks>
    static void BuildServices(GameRuntime rt, GameManager gameManager, InternetChecker internetChecker, Transform windowsCanvas)
    {
        gameManager.reviewManagerScript = Manager<ReviewManagerScript>(rt);
        Manager<SDKInitializer>(rt);

        var (alert, panel) = UiKit.Window(windowsCanvas, "Internet Alert Window", "No connection", new Vector2(880f, 640f), GamePalette.Danger);
        var text = UiKit.Label(panel.transform, "Internet Alert Text", "The kitchen cannot reach the internet.", 50f, UiKit.Centre, new Vector2(0f, 40f), new Vector2(760f, 160f));
        text.wrap = true;
        text.color = GamePalette.SoftInk;
        var (retry, _) = UiKit.Button(panel.transform, "Internet Retry Button", "Retry", UiKit.Bottom, new Vector2(0f, 120f), new Vector2(420f, 160f), GamePalette.Good, 84f);
        retry.onClick.AddListener(internetChecker.ReloadLoadingScene);
        internetChecker.alertWindow = alert;

        if (!bool.TryParse(rt.Platform.Settings[FPSShower.ShowFpsSetting], out bool showFps) || !showFps) return;
        var canvas = NewCanvas(rt, "FPS Canvas", 100);
        var label = UiKit.Display(canvas.transform, "FPS Text", "", 44f, UiKit.TopLeft, new Vector2(90f, -50f), new Vector2(160f, 70f));
        label.raycastTarget = false;
        var shower = canvas.sceneObject.AddComponent<FPSShower>();
        shower.fpsText = label;
    }
}
