using Counterweight.Engine;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content.Bonus;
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
        var tuning = BonusTuning.Load();
        // The in-day display's root stays hidden until the play button; the bonus day never presses it,
        // so its display (touch area, rewards, result) hangs straight from the game canvas instead.
        gameUi.bonusDayObj.transform.SetParent(gameUi.transform, false);
        BonusContent.Build(rt, bonus, gameManager, gameUi, menu, cameraController, tuning);
        // The catalogue's knives carry their models before the shop puts the one in use under the holder.
        KnifeModels.Apply(shop, tuning.sliceAngleRange);
    }
}
