using Counterweight.Engine;
using Counterweight.Game.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

public static partial class GameScene
{
    /// <summary>The bonus day's room, its displays and the knife in use.</summary>
    static void BuildBonusDay(GameRuntime rt, BonusDayManager bonus, GameManager gameManager, GameUIManager gameUi,
        MenuUIManager menu, ShopManager shop, CameraController cameraController)
    {
    }
}
