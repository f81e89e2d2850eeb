/*
 * Launches the state managers through StateScene over an empty folder, over the files of an old
 * install and with an unusable preferences folder, and checks what is written and what is left
 * alone. The save files do not decide whether a launch is the first: readable progress is replaced
 * in one test and kept in another, depending on the preferences. The first test uses a real folder
 * to compare bytes, while the other two use a file system in memory.
 */
using System.Text;
using Counterweight.Engine.Platform;
using Counterweight.Tests.Engine.Platform;

namespace Counterweight.Tests.Game.State;

public class FirstRunTests
{
    /// <summary>
    /// The whole text is compared, so key order, the lack of spaces and the form of each number
    /// count. A field added to the record, renamed or moved needs the same change here; two tests
    /// share this text.
    /// </summary>
    const string NewSkillData =
        "{\"id\":\"device-42\",\"gameVersion\":\"\",\"playTime\":0,\"daysStarted\":0,\"daysCompleted\":0,\"scalingsStarted\":0," +
        "\"scalingsCompleted\":0,\"perfectScaled\":0,\"goodScaled\":0,\"perfectCount\":0,\"perfectWinDayCount\":0,\"goodCount\":0," +
        "\"moneyEarned\":0,\"moneySpent\":0,\"menuLevel\":0,\"difficultyLevel\":0,\"percOfFailedDay\":[],\"accuracies\":[],\"ranks\":[]," +
        "\"averageProductCountOnEnemySide\":[],\"winRateOfAllZonePatterns\":[],\"winRateOfAllMenus\":[]," +
        "\"timeBeforeReachNewDifficultyLevel\":[],\"daysBeforeReachNewDifficultyLevel\":[],\"dayWhenDifficultyIncreased\":[]," +
        "\"timeCounter\":0,\"dayCounter\":0}";

    [Fact]
    public void A_first_run_writes_the_five_files_byte_for_byte_compact_in_key_order()
    {
        using var folder = new TempFolder();
        using var scene = new StateScene(new LocalFileSystem(folder.Path)).Start();

        var nick = scene.State.dataValuesEntity.nick;
        // The number is random from 1 to 999 without leading zeros, so the expected file below is
        // built with the name found in memory.
        Assert.Matches("^Player([1-9]|[1-9][0-9]|[1-9][0-9][0-9])$", nick);
        Assert.Equal(1, scene.Prefs.GetInt("firstRun"));
        AssertFile(folder, "dataValues.json",
            "{\"coins\":0,\"nick\":\"" + nick + "\",\"rankChangedValue\":0,\"startRank\":5000,\"currentRank\":5000,\"prevRank\":0," +
            "\"currentDay\":1,\"daysWithoutBonus\":0,\"daysWithoutBadProducts\":0,\"menuLevel\":0,\"googleRateDay\":5,\"secWithoutAd\":0," +
            "\"daysAfterChangeDifficulty\":0,\"currDifficultyLevel\":0,\"dayScalingEntities\":[],\"isMusicEnable\":true," +
            "\"isSoundsEnable\":false,\"isHoldTutored\":false,\"exitTime\":\"\"}");
        // Both costs are still 0 and marked for recalculation, because the file is written before
        // the upgrades are priced; the prices checked further down exist only in memory at this
        // point.
        AssertFile(folder, "upgrades.json",
            "{\"upgradeEntities\":[{\"upgradeId\":\"earnings\",\"upgradeLevel\":1,\"upgradeValue\":0,\"upgradeCost\":0,\"needRecalculateCost\":true}," +
            "{\"upgradeId\":\"menu\",\"upgradeLevel\":1,\"upgradeValue\":0,\"upgradeCost\":0,\"needRecalculateCost\":true}]}");
        AssertFile(folder, "shop.json",
            "{\"shopItemEntities\":[{\"id\":\"hat_default\",\"isAvailable\":true,\"isUsing\":true},{\"id\":\"hat_2\",\"isAvailable\":false,\"isUsing\":false}," +
            "{\"id\":\"hat_3\",\"isAvailable\":false,\"isUsing\":false},{\"id\":\"hat_gold\",\"isAvailable\":true,\"isUsing\":false}," +
            "{\"id\":\"plate_default\",\"isAvailable\":true,\"isUsing\":true},{\"id\":\"plate_2\",\"isAvailable\":false,\"isUsing\":false}]}");
        AssertFile(folder, "skillData.json", NewSkillData);
        AssertFile(folder, "tutors.json", "{\"tutorEntities\":[{\"type\":0,\"isViewed\":false}]}");

        // The catalogue follows the new save; the upgrades were priced right after loading.
        var hats = scene.Shop.shopDeps[0].shopItems;
        // The catalogue list has the same order as the hats in shop.json, so index 3 is hat_gold,
        // which is owned from the start but not worn.
        Assert.True(hats[0].isAvailable && hats[0].isUsing);
        Assert.True(hats[3].isAvailable && !hats[3].isUsing);
        Assert.False(hats[1].isAvailable || hats[1].isUsing);
        Assert.Equal(1350, scene.State.upgradeEntitiesHolder.upgradeEntities[0].upgradeCost);
        Assert.Equal(3000, scene.State.upgradeEntitiesHolder.upgradeEntities[1].upgradeCost);
        Assert.Equal(60, scene.Runtime.targetFrameRate);
    }

    [Fact]
    public void A_first_launch_over_an_old_install_replaces_the_progress_files_and_their_backups_but_keeps_the_hints()
    {
        var files = new InMemoryFileSystem();
        // The hints file is left out of this list because it has to survive; these four must be
        // replaced and lose their backups.
        foreach (var name in new[] { "dataValues.json", "shop.json", "skillData.json", "upgrades.json" })
        {
            files.WriteAllText(name, "{\"stale\":true}");
            files.WriteAllText(name + ".bak", "{\"stale\":true}");
        }
        // Overwrites the stale text with progress that could be loaded, so zero coins below prove
        // a deliberate reset and not a fallback from an unreadable file. Its backup stays stale.
        files.WriteAllText("dataValues.json", "{\"coins\":999,\"currentDay\":40}");
        files.WriteAllText("tutors.json", "{\"tutorEntities\":[{\"type\":0,\"isViewed\":true}]}");
        using var scene = new StateScene(files).Start();

        Assert.Equal(0, scene.State.dataValuesEntity.coins);
        Assert.Equal(1, scene.State.dataValuesEntity.currentDay);
        Assert.True(scene.State.tutorsHolder.tutorEntities[0].isViewed);
        // The text is compared as well as the flag, so a rewrite in another form would fail.
        Assert.Equal("{\"tutorEntities\":[{\"type\":0,\"isViewed\":true}]}", scene.Read("tutors.json"));
        Assert.Equal(NewSkillData, scene.Read("skillData.json"));
        foreach (var name in new[] { "dataValues.json", "shop.json", "skillData.json", "upgrades.json" })
        {
            Assert.DoesNotContain("stale", scene.Read(name));
            // A backup left behind could later bring the old progress back into the new game.
            Assert.False(files.Exists(name + ".bak"), name + ".bak should be gone");
        }
    }

    [Fact]
    public void A_preferences_folder_that_cannot_be_used_never_wipes_the_progress()
    {
        var files = new InMemoryFileSystem();
        files.WriteAllText("dataValues.json", "{\"coins\":999,\"currentDay\":40}");
        // The marker cannot be found here either, but the cause is a failing folder and not a new
        // player. Treating the two alike would erase day 40.
        using var scene = new StateScene(files, prefsFolderUsable: false).Start();
        Assert.Equal((999.0, 40), (scene.State.dataValuesEntity.coins, scene.State.dataValuesEntity.currentDay));
    }

    static void AssertFile(TempFolder folder, string name, string expected)
    {
        // Bytes are compared instead of decoded text, so a byte order mark or a trailing line
        // break makes the test fail.
        var bytes = File.ReadAllBytes(Path.Combine(folder.Path, name));
        Assert.Equal(Encoding.UTF8.GetBytes(expected), bytes);
    }
}
