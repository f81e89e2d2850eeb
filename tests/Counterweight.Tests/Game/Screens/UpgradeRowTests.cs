/*
 * Exercises the upgrade cards of the menu against the coin balance and against the top level, by
 * reopening the game on an edited save and tapping the real buttons. The state is edited inside
 * ReopenedGame.With, and the tests then read the cards that MenuUIManager holds. Card picks one of
 * them by upgrade id, and TopLevel takes the limit from the progression content, so no level limit
 * is written down here. Each tap is judged by the balance and the level together, since a purchase
 * has to change both.
 */
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.Screens;

public class UpgradeRowTests
{
    // A fresh save prices "earnings" at 3 × 1.5 × 300 and "menu" at 4 × 2.5 × 300.
    const double EarningsPrice = 1350, MenuPrice = 3000;

    [Fact]
    public void A_card_priced_at_the_whole_balance_buys_a_level_and_an_unaffordable_one_ignores_taps()
    {
        using var reopened = ReopenedGame.With(state => state.dataValuesEntity.coins = EarningsPrice);
        var game = reopened.Game;
        var values = game.Find<CoreValuesManager>().dataValuesEntity;
        var menu = game.Find<MenuUIManager>();
        var earnings = Card(menu, UpgradesManager.EarningsId);
        var menuCard = Card(menu, UpgradesManager.MenuId);
        Assert.Equal(("1350$", "3000$"), (earnings.upgradeCostText.text, menuCard.upgradeCostText.text));
        // The balance equals the price, so this fixes the boundary: 1350 coins against 1350 can
        // buy, 1350 against 3000 cannot.
        Assert.True(earnings.btn.interactable);
        Assert.False(menuCard.btn.interactable);
        Assert.Equal(0.6f, menuCard.allGraphic[0].color.a);

        // Tapped before the purchase, so the unchanged 1350 coins and level 1 belong to the
        // refused tap alone.
        game.TapWidget("Upgrade menu Button");
        Assert.Equal((EarningsPrice, 1), (values.coins, menuCard.upgradeEntity.upgradeLevel));

        game.TapWidget("Upgrade earnings Button");
        Assert.Equal((0.0, 2), (values.coins, earnings.upgradeEntity.upgradeLevel));
        Assert.Equal("0$", game.TextOf("Coins Text"));
        Assert.Equal("Level 2", earnings.upgradeLevelText.text);
        // The next level costs 1.1 times the first: 1350 × 1.1 = 1485.
        Assert.Equal("1485$", earnings.upgradeCostText.text);
        Assert.False(earnings.btn.interactable);
        Assert.All(earnings.upgradeFloatObj, o => Assert.False(o.activeSelf));
        Assert.True(MenuPrice > values.coins);
    }

    [Fact]
    public void A_card_at_its_top_level_shows_max_hides_its_price_and_ignores_taps()
    {
        using var reopened = ReopenedGame.With(state =>
        {
            // Far more than the level 1 price, so a lack of coins cannot be what stops the tap
            // below.
            state.dataValuesEntity.coins = 1_000_000;
            var earnings = state.upgradeEntitiesHolder.upgradeEntities.Find(e => e.upgradeId == UpgradesManager.EarningsId)!;
            earnings.upgradeLevel = TopLevel(UpgradesManager.EarningsId);
        });
        var game = reopened.Game;
        var card = Card(game.Find<MenuUIManager>(), UpgradesManager.EarningsId);

        Assert.True(card.maxLevelObj.activeSelf);
        Assert.False(card.upgradeLevelText.sceneObject.activeSelf);
        Assert.All(card.upgradePriceObjs, o => Assert.False(o.activeSelf));
        Assert.All(card.allGraphic, g => Assert.Equal(0.6f, g.color.a));

        game.TapWidget("Upgrade earnings Button");
        Assert.Equal(1_000_000, game.Find<CoreValuesManager>().dataValuesEntity.coins);
        Assert.Equal(TopLevel(UpgradesManager.EarningsId), card.upgradeEntity.upgradeLevel);
    }

    static UpgradeScript Card(MenuUIManager menu, string id) => menu.currUpgrades.Find(c => c.upgradeEntity.upgradeId == id)!;

    static int TopLevel(string id) => ProgressionContent.LoadUpgradeSos().Find(s => s.upgradeId == id)!.maxLevel;
}
