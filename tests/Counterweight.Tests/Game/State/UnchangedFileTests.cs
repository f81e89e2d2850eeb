using Counterweight.Engine.Platform;
using Counterweight.Game.State;
using Counterweight.Tests.Engine.Platform;

namespace Counterweight.Tests.Game.State;

/// <summary>
/// A save point leaves out a file whose writing would change nothing: the folder must end exactly as
/// if every file had been written, a kill must still leave one whole save point, and a damaged or
/// tampered file must be no worse off than with every file written.
/// </summary>
public class UnchangedFileTests
{
    static readonly string[] Names = ["upgrades.json", "tutors.json", "shop.json", "dataValues.json", "skillData.json"];

    [Fact]
    public void Every_save_point_leaves_the_folder_byte_for_byte_as_writing_all_five_files_would()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var files = new CrashingFileSystem(dataDir);
        using var scene = new StateScene(files).Start();
        var state = scene.State;
        Action[] changes =
        [
            () => { },
            () => { },
            () => state.dataValuesEntity.coins += 10,
            () => { },
            () => state.tutorsHolder.tutorEntities[0].isViewed = true,
            () => { state.playerSkillData.accuracies.Add(0.5f); state.dataValuesEntity.currentDay++; },
            () => { },
            () => { },
            () => scene.Clock.Advance(TimeSpan.FromSeconds(3)),
            () => state.upgradeEntitiesHolder.upgradeEntities[1].upgradeLevel = 4,
            () => { },
            () => { },
            () => { },
        ];
        int quietSaves = 0;
        foreach (var change in changes)
        {
            var before = Folder(dataDir);
            change();
            int changesBefore = files.Changes;
            scene.Data.SaveAllData();

            // What the whole protocol leaves: each file's old text as its backup, its new text in place.
            var expected = new Dictionary<string, string>(before);
            foreach (var name in Names)
            {
                if (before.TryGetValue(name, out var old)) expected[name + ".bak"] = old;
            }
            expected["upgrades.json"] = SaveJson.Write(state.upgradeEntitiesHolder);
            expected["tutors.json"] = SaveJson.Write(state.tutorsHolder);
            expected["shop.json"] = SaveJson.Write(state.shopItemsHolderEntity);
            expected["dataValues.json"] = SaveJson.Write(state.dataValuesEntity);
            expected["skillData.json"] = SaveJson.Write(state.playerSkillData);
            Assert.Equal(expected.OrderBy(p => p.Key), Folder(dataDir).OrderBy(p => p.Key));
            if (files.Changes == changesBefore) quietSaves++;
        }
        // A file is written twice alike before it is left out (so that its backup holds its text);
        // after that a save point with nothing new touches nothing at all.
        Assert.True(quietSaves >= 3, $"only {quietSaves} save points wrote nothing");
    }

    [Fact]
    public void A_kill_at_each_step_of_a_save_point_that_leaves_files_out_leaves_one_whole_save_point()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var prefs = new FilePreferences(new LocalFileSystem(Path.Combine(folder.Path, "prefs")));
        using (var start = new StateScene(new LocalFileSystem(dataDir), prefs).Start())
        {
            start.State.upgradeEntitiesHolder.upgradeEntities[0].upgradeLevel = 3;
            start.Data.SaveAllData();
        }
        var before = Directory.GetFiles(dataDir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        var unchanged = new[] { "upgrades.json", "tutors.json", "shop.json" }.ToDictionary(n => n, n => File.ReadAllText(Path.Combine(dataDir, n)));

        int steps = 0;
        for (int crashAt = 1; ; crashAt++)
        {
            foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
            foreach (var (name, bytes) in before) File.WriteAllBytes(Path.Combine(dataDir, name), bytes);
            var files = new CrashingFileSystem(dataDir);
            var scene = new StateScene(files, prefs).Start();
            // Two alike save points: from here on every file's backup holds its text.
            scene.Data.SaveAllData();
            scene.Data.SaveAllData();
            // A coin payment: the values and the statistics change, the other three do not.
            scene.State.dataValuesEntity.coins += 150;
            scene.State.playerSkillData.moneyEarned += 150;
            int start = files.Changes;
            files.CrashAt = start + crashAt;
            try { scene.Data.SaveAllData(); }
            catch (CrashingFileSystem.Killed) { }
            bool killed = files.IsDead;
            steps = files.Changes - start;
            try { scene.Dispose(); }
            catch (CrashingFileSystem.Killed) { }
            if (!killed) break;

            using var next = new StateScene(new LocalFileSystem(dataDir), prefs).Start();
            var values = next.State.dataValuesEntity;
            var skill = next.State.playerSkillData;
            Assert.True((values.coins, skill.moneyEarned) is (0, 0) or (150, 150), $"kill at step {crashAt}: a mixed state {values.coins} coins, {skill.moneyEarned} earned");
            Assert.Equal(3, next.State.upgradeEntitiesHolder.upgradeEntities[0].upgradeLevel);
            Assert.False(next.Warned("damaged"), $"kill at step {crashAt} damaged a file");
            foreach (var (name, text) in unchanged) Assert.Equal(text, File.ReadAllText(Path.Combine(dataDir, name)));
            Assert.DoesNotContain(Directory.GetFiles(dataDir), f => f.EndsWith(".next") || f.EndsWith(".tmp") || f.EndsWith(".commit"));
        }
        // Two files, the commit record and its rename, two renames, the record removed.
        Assert.Equal(7, steps);
    }

    [Theory]
    [InlineData("upgrades.json")]   // a file the last save points left out
    [InlineData("skillData.json")]  // a neighbour the last save point wrote
    public void A_damaged_file_after_a_save_point_that_left_files_out_comes_back_from_its_backup(string damaged)
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var prefs = new FilePreferences(new LocalFileSystem(Path.Combine(folder.Path, "prefs")));
        using (var scene = new StateScene(new LocalFileSystem(dataDir), prefs).Start())
        {
            scene.State.upgradeEntitiesHolder.upgradeEntities[0].upgradeLevel = 3;
            scene.State.playerSkillData.accuracies.Add(0.75f);
            scene.Data.SaveAllData();
            scene.Data.SaveAllData();
            scene.State.dataValuesEntity.coins = 500;
            scene.State.playerSkillData.moneyEarned = 500;
            scene.Data.SaveAllData();
        }
        var path = Path.Combine(dataDir, damaged);
        File.WriteAllText(path, File.ReadAllText(path)[..20]);

        using var next = new StateScene(new LocalFileSystem(dataDir), prefs).Start();
        Assert.True(next.Warned($"Save file {damaged} was damaged; restored from its backup"));
        Assert.False(next.Warned("has no usable backup"));
        // The quit's save point wrote the changed neighbour a second time, alike, so either file's
        // backup holds what the file held: nothing is lost.
        Assert.Equal(3, next.State.upgradeEntitiesHolder.upgradeEntities[0].upgradeLevel);
        Assert.Equal([0.75f], next.State.playerSkillData.accuracies);
        Assert.Equal(500, next.State.playerSkillData.moneyEarned);
        Assert.Equal(500, next.State.dataValuesEntity.coins);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("rewritten")]
    [InlineData("backup removed")]
    public void A_file_changed_behind_the_game_is_written_again_at_the_next_save_point(string tampering)
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        using var scene = new StateScene(new LocalFileSystem(dataDir)).Start();
        scene.Data.SaveAllData();
        scene.Data.SaveAllData();
        var path = Path.Combine(dataDir, "upgrades.json");
        var text = File.ReadAllText(path);
        switch (tampering)
        {
            case "removed": File.Delete(path); break;
            case "rewritten": File.WriteAllText(path, "{\"upgradeEntities\":[]}"); break;
            default: File.Delete(path + ".bak"); break;
        }

        scene.Data.SaveAllData();
        Assert.Equal(text, File.ReadAllText(path));
        Assert.True(File.Exists(path + ".bak"));
        if (tampering == "backup removed") Assert.Equal(text, File.ReadAllText(path + ".bak"));
    }

    static Dictionary<string, string> Folder(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);
}
