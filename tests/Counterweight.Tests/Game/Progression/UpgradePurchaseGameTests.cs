/*
 * Plays upgrade purchases through the running game: a tap on a card's button, then checks on live
 * state, the scene's objects and the JSON files in the data folder. The first class covers buying,
 * refusal and the hint of day two; the second covers the kitchen decorations that come with the
 * menu level. Prices rest on a new save, where earnings cost 1350 and the menu 3000.
 */
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Tests.Support;
using Xunit;

namespace Counterweight.Tests.Game.Progression;

public class UpgradePurchaseGameTests
{
    /// <summary>
    /// Looks the entity up afresh on each call, so it stays right after a scene reload. An unknown
    /// id gives null and fails at the first member used.
    /// </summary>
    static UpgradeEntity Entity(GameHarness game, string id) =>
        game.Find<CoreValuesManager>().upgradeEntitiesHolder.upgradeEntities.Find(u => u.upgradeId == id)!;

    [Fact]
    public void Tapping_the_earnings_card_buys_a_level_and_saves_it()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        game.Find<GameManager>().TakeCoins(5000);
        // The coins were added behind the menu's back, so the cards are refreshed before the tap.
        game.Find<MenuUIManager>().UpdateUpgrades();
        game.Step();

        game.TapWidget("Upgrade earnings Button");

        var state = game.Find<CoreValuesManager>();
        Assert.Equal(3650.0, state.dataValuesEntity.coins);
        Assert.Equal(2, Entity(game, "earnings").upgradeLevel);
        // 1350 times the single-precision 1.1, which is slightly more than 1.1. It beats the table
        // price at level 2, 3 × 1.5 × 300 = 1350.
        Assert.Equal(1485.0000321865082, Entity(game, "earnings").upgradeCost);
        Assert.Equal(1.2f, game.Find<GameManager>().coinsCoef);
        var saved = SaveJson.Read<UpgradesHolderEntity>(File.ReadAllText(Path.Combine(game.DataDir, "data", "upgrades.json")));
        Assert.Equal(2, saved.upgradeEntities.Find(u => u.upgradeId == "earnings")!.upgradeLevel);
        Assert.Equal(3650.0, SaveJson.Read<DataValuesEntity>(File.ReadAllText(Path.Combine(game.DataDir, "data", "dataValues.json"))).coins);
    }

    [Fact]
    public void Tapping_a_card_without_enough_coins_buys_nothing()
    {
        using var game = GameHarness.Start();
        game.Step(2);

        game.TapWidget("Upgrade menu Button");

        Assert.Equal(0.0, game.Find<CoreValuesManager>().dataValuesEntity.coins);
        Assert.Equal(1, Entity(game, "menu").upgradeLevel);
        Assert.Equal(3000.0, Entity(game, "menu").upgradeCost);
    }

    [Fact]
    public void On_day_two_the_hint_lifts_the_menu_card_and_buying_it_puts_the_card_back_and_ends_the_hint()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var state = game.Find<CoreValuesManager>();
        state.dataValuesEntity.currentDay = 2;
        state.dataValuesEntity.coins = 800;
        // The day and coins are set in memory only, so they must be saved before the scene
        // reloads, or the new managers would read the old record.
        JsonDataManager.instance!.SaveAllData();
        game.Runtime.Scenes.LoadScene(0);
        game.Step(3);

        var card = game.Object("Upgrade menu Button");
        var holder = game.Object("Upgrades Holder");
        // The card hangs under the hint's overlay while it shows, not in its usual holder.
        Assert.Same(game.Object("Upgrade Tutor").transform, card.transform.parent);
        Assert.True(game.Object("Upgrade Tutor").activeSelf);
        Assert.False(game.Object("Tap To Start").activeSelf);
        // A pending hint lowers the menu price to between half and all of the balance, so 800
        // coins can buy what normally costs 3000.
        Assert.InRange(Entity(game, "menu").upgradeCost, 400.0, 800.0);

        game.TapWidget("Upgrade menu Button");

        Assert.Same(holder.transform, card.transform.parent);
        // Index 1 is the card's own place, behind the earnings card.
        Assert.Equal(1, card.transform.GetSiblingIndex());
        Assert.False(game.Object("Upgrade Tutor").activeSelf);
        Assert.True(game.Object("Tap To Start").activeSelf);
        // The layout must be running again once the card is back, or the holder would stop
        // arranging its cards.
        Assert.True(holder.GetComponent<HorizontalLayout>()!.enabled);
        Assert.True(game.Find<TutorManager>().GetTutorState(TutorsType.menuUpgrade));
        Assert.Equal(2, Entity(game, "menu").upgradeLevel);
        // Level 2 opens the second pack, at index 1.
        Assert.True(game.Find<GameManager>().allMenuPacks[1].isAvailable);
        var tutors = SaveJson.Read<TutorsHolder>(File.ReadAllText(Path.Combine(game.DataDir, "data", "tutors.json")));
        Assert.True(tutors.tutorEntities[0].isViewed);
    }
}

/// <summary>
/// Ties the menu level to what stands in the kitchen. The level is written straight into the
/// entity, so PrepareUpgrades has to be called to apply it.
/// </summary>
public class KitchenDecorationsGameTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    public void The_menu_level_shows_its_decorations_in_the_kitchen_and_nothing_hidden_is_built_besides(int level, int shown)
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var upgrades = game.Find<UpgradesManager>();
        game.Find<CoreValuesManager>().upgradeEntitiesHolder.upgradeEntities.Find(u => u.upgradeId == UpgradesManager.MenuId)!.upgradeLevel = level;

        upgrades.PrepareUpgrades();

        // The decorations come in one per level above the first, in order, and are drawn where they stand.
        var decorations = upgrades.visualObjects;
        Assert.Equal(4, decorations.Count);
        // Checks which decorations show, not just how many: level 3 must give true, true, false,
        // false. activeInHierarchy also fails if a parent is hidden.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < shown), decorations.Select(d => d.activeInHierarchy));
        // They are all the menu's backdrop holds, and the weighing kitchen hides nothing: no part of
        // either room is built only to be hidden.
        var backdrop = game.Object("Kitchen").transform;
        Assert.Equal(decorations, backdrop.children.Select(c => c.sceneObject));
        var kitchen = game.Object("Game Kitchen");
        // Inactive renderers are included on purpose; without them a hidden part would be skipped
        // and the check could not fail.
        Assert.All(kitchen.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.sceneObject.activeInHierarchy, r.sceneObject.name));
    }
}
