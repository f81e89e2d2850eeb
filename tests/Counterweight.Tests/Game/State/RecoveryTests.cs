/*
 * Checks that damaged or unwritable save files cost the player as little as possible. A file that
 * does not read as its record is replaced by its backup, and if the backup is no better, that file
 * alone starts afresh while the others load. When writing fails, the records in memory are the
 * newest copy, so a reload must keep them until a save gets through. The tests plant bad texts or
 * switch on failWrites before Start, then compare memory, files and warnings.
 */
using Counterweight.Engine.Platform;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

public class RecoveryTests
{
    /// <summary>
    /// Holds just three keys, whereas a save writes the whole record, so finding this exact text on
    /// disk proves that the file was restored and not written anew.
    /// </summary>
    const string GoodValues = "{\"coins\":77.25,\"currentDay\":6,\"currentRank\":4200}";

    /// <summary>
    /// The cases are an empty file, a text cut short, a run of NUL characters, valid JSON with the
    /// wrong root, and an object whose list is a string. Parsing alone would let the last two
    /// through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\":12")]
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("[1,2]")]
    [InlineData("{\"dayScalingEntities\":\"x\"}")]
    public void A_damaged_file_is_restored_from_its_backup(string damaged)
    {
        using var scene = new StateScene().NotFirstRun()
            .WithFile("dataValues.json", damaged)
            .WithFile("dataValues.json.bak", GoodValues)
            .Start();

        Assert.Equal(77.25, scene.State.dataValuesEntity.coins);
        Assert.Equal(6, scene.State.dataValuesEntity.currentDay);
        Assert.True(scene.Warned("Save file dataValues.json was damaged; restored from its backup"));
        // The good text is back in place and the backup untouched, so the next save keeps a good backup.
        Assert.Equal(GoodValues, scene.Read("dataValues.json"));
        // A save turns the file it replaces into the backup. Had the damaged text stayed in place,
        // it would now overwrite the good copy.
        scene.Data.SaveAllData();
        Assert.Equal(GoodValues, scene.Read("dataValues.json.bak"));
    }

    [Theory]
    [InlineData("dataValues.json")]
    [InlineData("upgrades.json")]
    [InlineData("shop.json")]
    [InlineData("skillData.json")]
    [InlineData("tutors.json")]
    public void A_damaged_file_without_a_good_backup_starts_afresh_and_the_rest_still_loads(string name)
    {
        var scene = new StateScene().NotFirstRun()
            .WithFile("dataValues.json", GoodValues)
            .WithFile("skillData.json", "{\"id\":\"old-id\",\"daysStarted\":3}");
        // For dataValues.json and skillData.json this overwrites the good text set above. The
        // backup "[]" is valid JSON but not a record, so it has to be refused as well.
        scene.WithFile(name, "{\"trunc").WithFile(name + ".bak", "[]");
        using (scene)
        {
            scene.Start();

            Assert.True(scene.Warned($"Save file {name} was damaged and has no usable backup; starting it afresh"));
            // Only the damaged file loses its values: coins fall to 0 when dataValues.json is the
            // broken one and stay 77.25 in the other four cases.
            Assert.Equal(name == "dataValues.json" ? 0 : 77.25, scene.State.dataValuesEntity.coins);
            Assert.Equal(name == "skillData.json" ? 0 : 3, scene.State.playerSkillData.daysStarted);
            // These counts come from the content, not from the files, so they hold whichever file
            // was damaged: two upgrades, one hint and six shop items.
            Assert.Equal(2, scene.State.upgradeEntitiesHolder.upgradeEntities.Count);
            Assert.Single(scene.State.tutorsHolder.tutorEntities);
            Assert.Equal(6, scene.State.shopItemsHolderEntity.shopItemEntities.Count);
            // Preparation ran to its end: the upgrades were priced.
            Assert.Equal(1350, scene.State.upgradeEntitiesHolder.upgradeEntities[0].upgradeCost);
            // The file was written afresh, so the damaged text is gone.
            using var written = System.Text.Json.JsonDocument.Parse(scene.Read(name));
            Assert.Equal(System.Text.Json.JsonValueKind.Object, written.RootElement.ValueKind);
        }
    }

    [Fact]
    public void An_unwritable_data_folder_keeps_the_progress_in_memory_across_a_reload_until_a_save_succeeds()
    {
        var files = new InMemoryFileSystem();
        files.WriteAllText("dataValues.json", GoodValues);
        using var scene = new StateScene(files).NotFirstRun();
        // Set after the good file is in place and before Start, so the writes made by the start
        // already fail.
        files.failWrites = true;
        scene.Start();
        Assert.True(scene.Warned("Could not write save file upgrades.json"));

        scene.State.dataValuesEntity.coins = 500;
        scene.State.dataValuesEntity.currentDay = 7;
        scene.Reload();
        // The save point failed as a whole on its first file; a folder that keeps refusing is
        // reported once a minute, with a count of the failures held back.
        Assert.Equal(1, WriteWarnings(scene, "upgrades.json"));
        // A minute and a half passes the one-minute limit on repeated warnings, so the next failed
        // save is reported again and the count goes from 1 to 2.
        scene.Clock.Advance(TimeSpan.FromMinutes(1.5));
        scene.Data.SaveAllData();
        Assert.Equal(2, WriteWarnings(scene, "upgrades.json"));
        Assert.True(scene.Warned("more failed writes since the last warning"));
        // The disk still holds the last good file, and the reload did not bring it back over the newer records.
        Assert.Equal(GoodValues, scene.Read("dataValues.json"));
        Assert.Equal(500, scene.State.dataValuesEntity.coins);
        Assert.Equal(7, scene.State.dataValuesEntity.currentDay);

        // The same scene goes on without a restart: one working save must bring the disk up to the
        // values held in memory.
        files.failWrites = false;
        scene.Data.SaveAllData();
        var saved = SaveJson.Read<DataValuesEntity>(scene.Read("dataValues.json"));
        Assert.Equal((500.0, 7), (saved.coins, saved.currentDay));
        Assert.Equal(2, SaveJson.Read<UpgradesHolderEntity>(scene.Read("upgrades.json")).upgradeEntities.Count);
    }

    /// <summary>
    /// Matches the start of the message only, because a later warning for the same file goes on to
    /// give the number of failures held back.
    /// </summary>
    static int WriteWarnings(StateScene scene, string file) =>
        scene.Logs.Entries.Count(e => e.Level == Microsoft.Extensions.Logging.LogLevel.Warning && e.Message.StartsWith($"Could not write save file {file}", StringComparison.Ordinal));

    [Fact]
    public void A_number_that_is_not_finite_is_saved_as_zero_with_a_warning_naming_the_file()
    {
        using var scene = new StateScene().Start();
        // NaN has no form in JSON. The save still goes through with 0 in its place, and the
        // warning names the file and the count.
        scene.State.playerSkillData.accuracies.Add(float.NaN);
        scene.Data.SaveAllData();
        Assert.True(scene.Warned("Save file skillData.json: 1 numbers were not finite and were written as 0"));
        Assert.Equal([0f], SaveJson.Read<PlayerSkillData>(scene.Read("skillData.json")).accuracies);
    }
}
