/*
 * Checks how a start fits saved progress to the content the game now has: entries the content
 * dropped go away, missing ones are added, and what the player already earned stays. A test writes
 * save texts by hand through StateScene, calls Start, and then looks at the records in memory, the
 * log and the files. WithFile comes before Start, because the merge happens while the start loads.
 * Upgrades and added hints change only in memory until a later save, while the shop list and a
 * hint newly marked as viewed reach the disk during the start itself.
 */
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.State;

public class MergeTests
{
    [Fact]
    public void Saved_upgrades_lose_ids_the_content_dropped_and_gain_new_ones_at_level_one_for_free()
    {
        // The file knows "retired" and "earnings", the content knows "earnings" and "menu", so one
        // entry must go, one must stay and one must be added.
        using var scene = new StateScene().NotFirstRun()
            .WithFile("upgrades.json",
                "{\"upgradeEntities\":[{\"upgradeId\":\"retired\",\"upgradeLevel\":4},{\"upgradeId\":\"earnings\",\"upgradeLevel\":3,\"upgradeCost\":2000}]}")
            .Start();

        var upgrades = scene.State.upgradeEntitiesHolder.upgradeEntities;
        Assert.Equal(["earnings", "menu"], upgrades.Select(u => u.upgradeId));
        Assert.Equal(3, upgrades[0].upgradeLevel);
        Assert.Equal(2000, upgrades[0].upgradeCost);
        // Level 1, cost 0 and no request to recalculate the cost: with the last flag set, the zero
        // could be replaced by a price.
        Assert.Equal((1, 0.0, false), (upgrades[1].upgradeLevel, upgrades[1].upgradeCost, upgrades[1].needRecalculateCost));
        Assert.True(scene.Logs.ContainsExactly(LogLevel.Information, "Added new upgrade menu"));
        // The merge writes nothing: the file changes at the next full save.
        Assert.Contains("retired", scene.Read("upgrades.json"));
        scene.Data.SaveAllData();
        Assert.DoesNotContain("retired", scene.Read("upgrades.json"));
    }

    [Fact]
    public void The_shop_save_follows_the_catalogue_with_warnings_and_every_department_keeps_one_item_in_use()
    {
        // The hat in use left the catalogue; the plates own nothing; a premium hat was saved as not owned.
        using var scene = new StateScene().NotFirstRun()
            .WithFile("shop.json",
                "{\"shopItemEntities\":[{\"id\":\"hat_old\",\"isAvailable\":true,\"isUsing\":true},{\"id\":\"hat_default\",\"isAvailable\":true}," +
                "{\"id\":\"hat_2\"},{\"id\":\"hat_3\",\"isAvailable\":true},{\"id\":\"hat_gold\"},{\"id\":\"plate_default\"}]}")
            .Start();

        Assert.True(scene.Logs.ContainsExactly(LogLevel.Warning, "Add shop item: plate_2"));
        Assert.True(scene.Logs.ContainsExactly(LogLevel.Warning, "Remove shop item: hat_old"));
        var hats = scene.Shop.shopDeps[0].shopItems;
        // Single throws unless exactly one hat is in use, so this line also checks the rule that a
        // department has one item in use.
        var inUse = hats.Single(h => h.isUsing);
        // The replacement is drawn at random, so either owned ordinary hat is right. The unowned
        // hat_2 and the premium hat_gold must not come up.
        Assert.Contains(inUse.id, new[] { "hat_default", "hat_3" });
        // The list follows catalogue order, so index 3 is hat_gold. It was saved without
        // isAvailable and still ends up owned, but is not put in use.
        Assert.True(hats[3].isAvailable && !hats[3].isUsing);
        var plates = scene.Shop.shopDeps[1].shopItems;
        // No plate was saved as owned, so there is nothing to draw from, and the first plate
        // becomes both owned and in use.
        Assert.True(plates[0].isAvailable && plates[0].isUsing);
        Assert.False(plates[1].isAvailable || plates[1].isUsing);

        // The merged list is written at once, its entries agreeing with the catalogue.
        var saved = SaveJson.Read<ShopItemsHolderEntity>(scene.Read("shop.json")).shopItemEntities;
        Assert.Equal(["hat_default", "hat_2", "hat_3", "hat_gold", "plate_default", "plate_2"], saved.Select(e => e.id));
        Assert.True(saved.Single(e => e.id == inUse.id).isUsing);
        Assert.True(saved.Single(e => e.id == "hat_gold").isAvailable);
    }

    [Fact]
    public void The_in_use_draw_picks_among_the_owned_ordinary_items_only()
    {
        var drawn = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            using var scene = new StateScene().NotFirstRun()
                .WithFile("shop.json",
                    "{\"shopItemEntities\":[{\"id\":\"hat_default\",\"isAvailable\":true},{\"id\":\"hat_2\",\"isAvailable\":true},{\"id\":\"hat_3\"},{\"id\":\"hat_gold\",\"isAvailable\":true}]}");
            // The draw happens during Start, so the seed has to be set before it. Fixed seeds 0 to
            // 11 make the twelve draws repeatable.
            scene.Runtime.Random.Reseed(i);
            scene.Start();
            drawn.Add(scene.Shop.shopDeps[0].shopItems.Single(h => h.isUsing).id);
        }
        // Set equality works both ways: hat_3 (not owned) and hat_gold (premium) must not appear,
        // and a draw that kept picking the first owned hat would fail for lack of hat_2.
        Assert.Equal(new HashSet<string> { "hat_default", "hat_2" }, drawn);
    }

    [Fact]
    public void Statistics_without_an_id_get_the_device_id_and_keep_the_rest()
    {
        using var scene = new StateScene().NotFirstRun()
            .WithFile("skillData.json", "{\"id\":\"\",\"daysStarted\":9,\"accuracies\":[0.5,0.75]}")
            .Start();
        Assert.Equal("device-42", scene.State.playerSkillData.id);
        Assert.Equal(9, scene.State.playerSkillData.daysStarted);
        Assert.Equal([0.5f, 0.75f], scene.State.playerSkillData.accuracies);
    }

    [Fact]
    public void A_menu_level_of_two_marks_the_upgrade_hint_viewed_and_saves_everything()
    {
        // Type 7 has no match in the content and is dropped. Type 0 is the menu upgrade hint,
        // which turns from not viewed to viewed because menuLevel is 2.
        using var scene = new StateScene().NotFirstRun()
            .WithFile("dataValues.json", "{\"currentDay\":4,\"menuLevel\":2,\"coins\":10}")
            .WithFile("tutors.json", "{\"tutorEntities\":[{\"type\":7,\"isViewed\":true},{\"type\":0,\"isViewed\":false}]}")
            .Start();

        Assert.Equal([(TutorsType.menuUpgrade, true)], scene.State.tutorsHolder.tutorEntities.Select(t => (t.type, t.isViewed)));
        Assert.Equal("{\"tutorEntities\":[{\"type\":0,\"isViewed\":true}]}", scene.Read("tutors.json"));
        // No skillData.json was supplied, so reading a game version from it shows that the save
        // covered more than the hints.
        Assert.Equal("1.2.3", SaveJson.Read<PlayerSkillData>(scene.Read("skillData.json")).gameVersion);
    }

    [Fact]
    public void Hints_the_save_lacks_are_added_not_viewed_while_the_menu_level_is_below_two()
    {
        using var scene = new StateScene().NotFirstRun()
            .WithFile("dataValues.json", "{\"currentDay\":1,\"menuLevel\":1}")
            .WithFile("tutors.json", "{\"tutorEntities\":[]}")
            .Start();
        Assert.Equal([(TutorsType.menuUpgrade, false)], scene.State.tutorsHolder.tutorEntities.Select(t => (t.type, t.isViewed)));
        // The added hint lives in memory only; the start leaves the empty list on disk as it was.
        Assert.Equal("{\"tutorEntities\":[]}", scene.Read("tutors.json"));
    }
}
