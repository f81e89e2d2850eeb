/*
 * Pins the upgrade rules without the user interface: the step tables, the pricing, the effects of
 * a level and the purchase itself. Tests change an entity or the values, then call
 * CalculateUpgrade, PrepareUpgrades or Upgrade. A due price is the larger of the old price raised
 * by a tenth and a table price, which is step value × factor × day reward, with factor 1.5 for
 * earnings and 2.5 for the menu. Exact doubles are compared, so a change between single and double
 * precision shows up.
 */
using Counterweight.Engine;
using Counterweight.Game.Progression;
using Counterweight.Game.State;
using Xunit;

namespace Counterweight.Tests.Game.Progression;

public class UpgradesTests
{
    /// <summary>
    /// The value belongs to the highest threshold reached. With thresholds 1, 3, 6, 8 and the top
    /// level, level 5 still sits on 3 and gives 5; level 10 reaches the top and gives 15.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)] // below every threshold: the first value
    [InlineData(1, 3f)]
    [InlineData(2, 3f)]
    [InlineData(3, 5f)]
    [InlineData(5, 5f)]
    [InlineData(6, 8f)]
    [InlineData(7, 8f)]
    [InlineData(8, 12f)]
    [InlineData(9, 12f)]
    [InlineData(10, 15f)]
    public void Earnings_step_table(int level, float value) =>
        Assert.Equal(value, UpgradesManager.GetValueFromDict(level, UpgradesManager.EarningsTable(10)));

    /// <summary>
    /// Here the fixed thresholds are 2, 4, 6 and 8. With a top level of 7, level 7 stops at
    /// threshold 6 and gives 9, because the scan meets the unreached 8 before the top level's
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 4f)]
    [InlineData(3, 7, 4f)]
    [InlineData(4, 7, 6f)]
    [InlineData(6, 7, 9f)]
    [InlineData(7, 7, 9f)] // a top level below the last fixed threshold is never reached in the scan
    [InlineData(8, 10, 13f)]
    [InlineData(10, 10, 16f)]
    public void Menu_step_table(int level, int maxLevel, float value) =>
        Assert.Equal(value, UpgradesManager.GetValueFromDict(level, UpgradesManager.MenuTable(maxLevel)));

    [Fact]
    public void A_new_save_prices_earnings_at_1350_and_menu_at_3000_and_opens_one_pack()
    {
        using var s = new ProgressionScene();
        Assert.Equal(["earnings", "menu"], s.Core.upgradeEntitiesHolder.upgradeEntities.Select(u => u.upgradeId));
        // No days are remembered yet, so the day reward is 300: 3 × 1.5 × 300 = 1350 for earnings
        // and 4 × 2.5 × 300 = 3000 for the menu below.
        Assert.Equal(1350.0, s.Upgrade("earnings").upgradeCost);
        Assert.Equal(3000.0, s.Upgrade("menu").upgradeCost);
        // The flag is cleared once the price is set, so a later call keeps it.
        Assert.False(s.Upgrade("earnings").needRecalculateCost);
        Assert.Equal(1f, s.Game.coinsCoef);
        Assert.Equal([true, false, false], s.Game.allMenuPacks.Take(3).Select(p => p.isAvailable));
        Assert.Equal(1, s.Values.menuLevel);
    }

    /// <summary>
    /// In the second case the risen price is about 1100 and the table gives 5 × 1.5 × 300 = 2250.
    /// In the third, 3 × 1.5 × 300 = 1350 loses to the rise.
    /// </summary>
    [Theory]
    [InlineData(2000.0, 3, 200, 2200.000047683716)] // the old price × the single-precision 1.1 beats 5 × 1.5 × 200
    [InlineData(1000.0, 3, 300, 2250.0)]            // the table's price beats the rise
    [InlineData(1350.0, 2, 300, 1485.0000321865082)]
    public void A_due_price_is_the_larger_of_the_risen_price_and_the_table_price(double cost, int level, int dayReward, double expected)
    {
        using var s = new ProgressionScene();
        // Two days are needed, since with fewer the day reward falls back to 300 and the 200 would
        // be ignored.
        s.Values.dayScalingEntities = [new DayEntity { moneyReward = dayReward }, new DayEntity { moneyReward = dayReward }];
        var e = s.Upgrade("earnings");
        e.upgradeCost = cost;
        e.upgradeLevel = level;
        e.needRecalculateCost = true;

        s.Upgrades.CalculateUpgrade(e);

        Assert.Equal(expected, e.upgradeCost);
        Assert.False(e.needRecalculateCost);
    }

    /// <summary>
    /// With needRecalculateCost left false, CalculateUpgrade must not move even a price that fits
    /// no rule.
    /// </summary>
    [Fact]
    public void A_price_that_is_not_due_stays_as_saved()
    {
        using var s = new ProgressionScene();
        var e = s.Upgrade("earnings");
        e.upgradeCost = 1234.5;
        s.Upgrades.CalculateUpgrade(e);
        Assert.Equal(1234.5, e.upgradeCost);
    }

    /// <summary>
    /// The multiplier grows by 1.2 per level above the first. Level 3 gives 1.2 × 1.2, which in
    /// single precision is 1.44000006; the comparison is exact.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.2f)]
    [InlineData(3, 1.44000006f)]
    public void Earnings_sets_the_coin_multiplier_in_single_precision(int level, float coef)
    {
        using var s = new ProgressionScene();
        s.Upgrade("earnings").upgradeLevel = level;
        s.Upgrades.PrepareUpgrades();
        Assert.Equal(coef, s.Game.coinsCoef);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(7, 7, 6)]
    public void Menu_opens_one_pack_per_level_and_shows_a_decoration_per_level_above_the_first(int level, int packs, int decorations)
    {
        using var s = new ProgressionScene();
        // The bare scene has no kitchen, so plain objects stand in; six are enough for level 7,
        // the highest case here.
        for (int i = 0; i < 6; i++) s.Upgrades.visualObjects.Add(new SceneObject(s.Runtime, "Decoration" + i));
        s.Upgrade("menu").upgradeLevel = level;

        s.Upgrades.PrepareUpgrades();

        Assert.Equal(packs, s.Game.allMenuPacks.Count(p => p.isAvailable));
        Assert.All(s.Game.allMenuPacks.Take(packs), p => Assert.True(p.isAvailable));
        Assert.Equal(decorations, s.Upgrades.visualObjects.Count(o => o.activeSelf));
        Assert.All(s.Upgrades.visualObjects.Take(decorations), o => Assert.True(o.activeSelf));
        // The progress record carries its own copy of the level, which PrepareUpgrades must keep
        // in step.
        Assert.Equal(level, s.Values.menuLevel);
    }

    [Fact]
    public void Buying_charges_the_old_price_raises_the_level_and_saves_the_new_price()
    {
        using var s = new ProgressionScene();
        s.Values.coins = 5000;
        var e = s.Upgrade("earnings");

        s.Upgrades.Upgrade(e);

        Assert.Equal(3650.0, s.Values.coins);
        // The old price is what gets charged, so the statistics show 1350 and not the new 1485.
        Assert.Equal(1350, s.Core.playerSkillData.moneySpent);
        Assert.Equal(2, e.upgradeLevel);
        Assert.Equal(1485.0000321865082, e.upgradeCost);
        Assert.Equal(1.2f, s.Game.coinsCoef);
        // The level and the balance are on disk at once; the new price follows with the next full save.
        Assert.Equal(3650.0, s.SavedValues().coins);
        var saved = SaveJson.Read<UpgradesHolderEntity>(s.Files.ReadAllText("upgrades.json")).upgradeEntities[0];
        Assert.Equal(2, saved.upgradeLevel);
    }

    [Fact]
    public void Buying_without_enough_coins_leaves_the_balance_at_zero()
    {
        // The menu's button refuses this; the purchase itself only keeps the balance from going negative.
        using var s = new ProgressionScene();
        s.Values.coins = 100;
        s.Upgrades.Upgrade(s.Upgrade("menu"));
        // 100 − 3000 is held at 0, as in TakeCoins.
        Assert.Equal(0.0, s.Values.coins);
        Assert.Equal(2, s.Upgrade("menu").upgradeLevel);
    }

    [Fact]
    public void On_day_two_the_pending_hint_makes_the_menu_affordable_and_buying_it_closes_the_hint()
    {
        using var s = new ProgressionScene();
        s.Values.currentDay = 2;
        s.Values.coins = 1000;
        var overlay = new SceneObject(s.Runtime, "Hint");
        overlay.SetActive(false);
        s.Tutors.tutors[0].tutorRef = overlay;

        // Reprices the menu while its hint is still pending, which brings it down from 3000 to
        // between half and all of the 1000 coins held.
        s.Upgrades.PrepareUpgrades();
        var menu = s.Upgrade("menu");
        Assert.InRange(menu.upgradeCost, 500.0, 1000.0);

        // No widgets are given: the hint shows its overlay and has nothing to lift or put back.
        s.Tutors.TryShowTutor(TutorsType.menuUpgrade, null);
        Assert.True(overlay.activeSelf);
        // The purchase itself closes the hint as viewed; the test makes no call to close it.
        s.Upgrades.Upgrade(menu);

        Assert.True(s.Tutors.GetTutorState(TutorsType.menuUpgrade));
        Assert.False(overlay.activeSelf);
        var saved = SaveJson.Read<TutorsHolder>(s.Files.ReadAllText("tutors.json"));
        Assert.True(saved.tutorEntities[0].isViewed);
        // With the hint done the price is computed normally again: 4 × 2.5 × 300.
        Assert.Equal(3000.0, menu.upgradeCost);
    }
}
