/*
 * Resumes a save with 400 coins and checks the player's visit to the shop between days. The
 * purchase is checked in the shop, on the chef and in the saved totals, and then the day has to
 * start without a second purchase.
 */
using Counterweight.Game.Progression;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.Autoplay;

public class AutoplayShopTests
{
    [Fact]
    public void Between_days_the_player_buys_the_item_its_coins_cover_wears_it_and_closes_the_shop()
    {
        using var g = AutoplayGame.Resume(v =>
        {
            v["coins"] = 400;
            v["currentDay"] = 5;
        });
        var shop = g.Game.Find<ShopManager>();
        var state = g.Game.Find<CoreValuesManager>();
        bool opened = false;

        Assert.True(g.StepUntil(() =>
        {
            // The flag keeps the fact that the shop was open, since the wait ends only once it is
            // closed again.
            opened |= shop.isOpen;
            return g.Player.itemsBought == 1 && !shop.isOpen;
        }, 30f), "the player bought nothing in the shop");

        Assert.True(opened);
        // The cheapest item for sale: the first hat.
        var hat = shop.GetShopItem("hat_2", ShopDepType.Hats)!;
        Assert.True(hat.isAvailable && hat.isUsing);
        Assert.Equal("Hat hat_2", shop.chefScript.currHat!.name);
        // The price leaves the coins and is added to the money spent, so both are checked against
        // the same cost.
        Assert.Equal(400 - hat.cost, state.dataValuesEntity.coins);
        Assert.Equal(hat.cost, state.playerSkillData.moneySpent);
        Assert.True(g.Game.Object("Menu UI").activeSelf);

        // One item a visit: then it plays on.
        Assert.True(g.StepUntil(() => g.Day.dayStarted, 30f), "the day did not start after the shop");
        Assert.Equal(1, g.Player.itemsBought);
    }
}
