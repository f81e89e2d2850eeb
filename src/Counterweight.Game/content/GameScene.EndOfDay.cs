using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

public static partial class GameScene
{
    /// <summary>The end of a day: the result table, the podium, the result screen and the prize cards.</summary>
    static void BuildEndOfDay(GameRuntime rt, Transform gameUiRoot, DayManager day, GameManager gameManager, GameUIManager gameUi,
        MenuUIManager menu, ShopManager shop, CameraController cameraController)
    {
    }
}
