using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content;

public static partial class GameScene
{
    /// <summary>Spoiled rival products: their looks, their effect and the coin reward of a catch.</summary>
    static void BuildBadProducts(GameRuntime rt, Transform gameUiRoot, DayManager day, GameUIManager gameUi)
    {
        var holder = new SceneObject(rt, "Bad Products");
        var packs = holder.AddComponent<MenuPacksManager>();
        packs.badProductsTextures = BadProductContent.Skins();
        holder.AddComponent<BadProductBonusGenerator>();

        day.menuPacksManager = packs;
        day.badProductEffectTemplate = BadProductContent.EffectTemplate();
        // Spoiled products turn up in this kitchen, so a completed day that had them starts the
        // count of days without them again.
        day.badProductsSpawned = 1;

        // The catch's floating coins live on the in-day display, over the pans.
        gameUi.moneyReward ??= BonusContent.MoneyRewardTemplate(gameUiRoot);
    }
}
