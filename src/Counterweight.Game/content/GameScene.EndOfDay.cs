using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

public static partial class GameScene
{
    /// <summary>
    /// The end of a day: the result table beside the kitchen with its view, the podium stage with its
    /// view and labels, the result screen and the prize cards in the game interface, and the
    /// references the endings need.
    /// </summary>
    static void BuildEndOfDay(GameRuntime rt, Transform gameUiRoot, DayManager day, GameManager gameManager, GameUIManager gameUi,
        MenuUIManager menu, ShopManager shop, CameraController cameraController)
    {
        gameUi.gameManager = gameManager;
        gameUi.menuUiManager = menu;
        gameUi.shopManager = shop;

        ResultTableContent.Build(rt, day, cameraController);
        // The camera's jumps happen behind a sweeping panel, over the whole interface but the
        // advertisements: it shows for a quarter of a second and takes no tap.
        cameraController.wipe = WipeContent.Build(rt, 25);
        // The podium's labels lie under every screen: the result screen is drawn over the cooks.
        var podiumCanvas = NewCanvas(rt, "Podium Canvas", -1);
        PodiumContent.Build(rt, day, gameUi, cameraController, podiumCanvas.transform);

        ResultContent.BuildTable(gameUiRoot, gameUi);
        ResultContent.Build(gameUi);
        PrizeContent.Build(gameUiRoot, gameUi);
    }
}
