/*
 * Cuts a save point short by a simulated kill, by failing writes and by a full disk, then checks
 * the files on disk and the state that a later start loads. Each test starts a StateScene, changes
 * its state with EndADay, calls SaveAllData, and compares Summary with the old values or with
 * After of them. The kill test also uses Snapshot and Restore, which put the data folder back
 * before each round.
 */
using Counterweight.Engine.Platform;
using Counterweight.Game.State;
using Counterweight.Tests.Engine.Platform;

namespace Counterweight.Tests.Game.State;

/// <summary>A save point writes its five files together: a kill at any moment leaves all of them old or all new.</summary>
public class SavePointTests
{
    [Fact]
    public void A_kill_at_each_step_of_a_full_save_leaves_the_state_before_or_after_it_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var prefs = new FilePreferences(new LocalFileSystem(Path.Combine(folder.Path, "prefs")));
        // Two full saves first, so every file has a backup as in a long-played game.
        using (var start = new StateScene(new LocalFileSystem(dataDir), prefs).Start())
        {
            EndADay(start.State);
            start.Data.SaveAllData();
            start.Data.SaveAllData();
        }
        var before = Snapshot(dataDir, prefs);

        bool sawAfter = false;
        // Has no end condition because the number of steps is not known here: crashAt grows by one
        // until a save finishes before its kill step comes.
        for (int crashAt = 1; ; crashAt++)
        {
            Restore(dataDir, before.files);
            var files = new CrashingFileSystem(dataDir);
            var scene = new StateScene(files, prefs).Start();
            EndADay(scene.State);
            // Starting the scene may already have counted changes, so the kill step is set
            // relative to them: with Changes at 4 and crashAt at 1, CrashAt is 5.
            files.CrashAt = files.Changes + crashAt;
            try
            {
                scene.Data.SaveAllData();
            }
            catch (CrashingFileSystem.Killed)
            {
            }
            // Read before Dispose, whose quit save could still reach the kill step and make a
            // finished save look killed.
            bool killed = files.IsDead;
            // A killed process says nothing more: its quit save dies with it.
            try { scene.Dispose(); }
            catch (CrashingFileSystem.Killed) { }
            if (!killed) break;

            // The next start sees one whole save point.
            using var next = new StateScene(new LocalFileSystem(dataDir), prefs).Start();
            var seen = Summary(next.State);
            Assert.True(seen == before.summary || seen == After(before.summary), $"kill at step {crashAt}: a mixed state {seen}");
            // Both outcomes pass in a single round, so this remembers whether any kill came late
            // enough for the new state to survive.
            sawAfter |= seen != before.summary;
            Assert.DoesNotContain(Directory.GetFiles(dataDir), f => f.EndsWith(".next") || f.EndsWith(".tmp") || f.EndsWith(".commit"));
            Assert.False(next.Warned("damaged"), $"kill at step {crashAt} damaged a file");
        }
        Assert.True(sawAfter, "no kill left the save point committed");
    }

    [Fact]
    public void A_save_point_that_fails_part_way_leaves_every_file_as_it_was_and_keeps_the_records_in_memory()
    {
        var files = new InMemoryFileSystem();
        using var scene = new StateScene(files).Start();
        scene.Data.SaveAllData();
        var upgrades = scene.Read("upgrades.json");
        var values = scene.Read("dataValues.json");

        EndADay(scene.State);
        files.failWrites = true;
        scene.Data.SaveAllData();
        Assert.Equal(upgrades, scene.Read("upgrades.json"));
        Assert.Equal(values, scene.Read("dataValues.json"));
        Assert.DoesNotContain(files.FileNames(), n => n.EndsWith(".next"));

        files.failWrites = false;
        // Reload saves before it loads, so the records that the failed save left in memory reach
        // the disk now: (0, 1, 0, 0) becomes (150, 2, 1, 1).
        scene.Reload();
        Assert.Equal(After((0, 1, 0, 0)), Summary(scene.State));
    }

    [Fact]
    public void A_full_disk_cuts_a_save_point_short_without_leaving_a_file_of_it_and_the_next_one_after_space_returns_saves_it_all()
    {
        using var folder = new TempFolder();
        var files = new CrashingFileSystem(Path.Combine(folder.Path, "data"));
        var scene = new StateScene(files).Start();
        scene.Data.SaveAllData();
        var values = scene.Read("dataValues.json");

        EndADay(scene.State);
        files.DiskFull = true;
        scene.Data.SaveAllData();
        scene.Data.SaveAllData();
        Assert.Equal(values, scene.Read("dataValues.json"));
        Assert.DoesNotContain(files.FileNames(), n => n.EndsWith(".next") || n.EndsWith(".tmp") || n.EndsWith(".commit"));
        // Two saves failed above, yet one log entry is expected: the failure is not reported again
        // each time.
        Assert.Single(scene.Logs.Entries, e => e.Message.StartsWith("Could not write save file", StringComparison.Ordinal));

        files.DiskFull = false;
        scene.Reload();
        Assert.Equal(After((0, 1, 0, 0)), Summary(scene.State));
        scene.Dispose();
        // Opens the folder after the first scene has quit, so this state must come from the disk.
        using var next = new StateScene(new LocalFileSystem(files.persistentDataPath), scene.Prefs).Start();
        Assert.Equal(After((0, 1, 0, 0)), Summary(next.State));
    }

    // What a day's end changes across three files: coins, the day, its statistics.
    static void EndADay(CoreValuesManager state)
    {
        state.dataValuesEntity.coins += 150;
        state.dataValuesEntity.currentDay++;
        state.playerSkillData.daysCompleted++;
        state.playerSkillData.accuracies.Add(0.9f);
        state.upgradeEntitiesHolder.upgradeEntities[0].upgradeLevel++;
    }

    /// <summary>
    /// Coins and day come from one record and the other two values from another, so a mix of old
    /// and new files gives a tuple equal to neither.
    /// </summary>
    static (double coins, int day, int completed, int accuracies) Summary(CoreValuesManager state) =>
        (state.dataValuesEntity.coins, state.dataValuesEntity.currentDay, state.playerSkillData.daysCompleted, state.playerSkillData.accuracies.Count);

    /// <summary>
    /// Mirrors EndADay by hand, so an amount changed there must be changed here too.
    /// </summary>
    static (double, int, int, int) After((double coins, int day, int completed, int accuracies) s) =>
        (s.coins + 150, s.day + 1, s.completed + 1, s.accuracies + 1);

    static ((double, int, int, int) summary, Dictionary<string, byte[]> files) Snapshot(string dataDir, IPreferences prefs)
    {
        // The bytes are read while this scene is open, before its Dispose raises the quit and may
        // save again.
        using var scene = new StateScene(new LocalFileSystem(dataDir), prefs).Start();
        var files = Directory.GetFiles(dataDir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        return (Summary(scene.State), files);
    }

    static void Restore(string dataDir, Dictionary<string, byte[]> files)
    {
        // Emptied first, or a file that the killed round created would stay for the next one.
        foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(dataDir, name), bytes);
    }
}
