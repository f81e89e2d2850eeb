/*
 * Tells by counting file reads whether a reload reused the records in memory or went back to the
 * disk. ReadCountingFileSystem sits under StateScene and passes its calls on to an in-memory file
 * system, adding to a count per file name on each read. The first test saves and reloads and
 * expects no further reads and the same record objects. The second makes memory and file differ in
 * five ways and expects the file to win. Counts run on across scenes that share one file system,
 * so each check compares with a known earlier count.
 */
using Counterweight.Engine.Platform;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

/// <summary>
/// A reload right after its save takes the records in memory, which are what the files hold; the
/// files are read, and checked, at a start and whenever memory may differ from them.
/// </summary>
public class ReloadFromMemoryTests
{
    /// <summary>
    /// The save files whose read counts are checked after the start and again after the reloads.
    /// </summary>
    static readonly string[] Files = ["dataValues.json", "upgrades.json", "shop.json", "skillData.json", "tutors.json"];

    [Fact]
    public void A_reload_after_its_save_reads_no_file_and_keeps_the_same_records()
    {
        var files = new ReadCountingFileSystem();
        // This first start leaves its save files behind in the shared file system, so the next
        // scene has something to read. It found no files itself, which is why the counts below are
        // 1 and not 2.
        using (new StateScene(files).Start()) { }
        // A start reads and checks every file.
        using var scene = new StateScene(files).NotFirstRun().Start();
        Assert.All(Files, f => Assert.Equal(1, files.Reads(f)));
        var state = scene.State;
        // Changed without an explicit save: Reload saves before it loads, and that is how 250 gets
        // into the file checked at the end.
        state.dataValuesEntity.coins = 250;
        for (int d = 0; d < 200; d++) state.playerSkillData.accuracies.Add(d / 200f);
        var (values, skill, shop) = (state.dataValuesEntity, state.playerSkillData, state.shopItemsHolderEntity);

        // The second reload shows that the first one left memory still known to match the files.
        scene.Reload();
        scene.Reload();

        Assert.All(Files, f => Assert.Equal(1, files.Reads(f)));
        Assert.Same(values, state.dataValuesEntity);
        Assert.Same(skill, state.playerSkillData);
        Assert.Same(shop, state.shopItemsHolderEntity);
        // What memory holds is what the files hold.
        Assert.Equal(SaveJson.Write(values), scene.Read("dataValues.json"));
        Assert.Equal(SaveJson.Write(skill), scene.Read("skillData.json"));
        Assert.Equal(250, SaveJson.Read<DataValuesEntity>(scene.Read("dataValues.json")).coins);
    }

    [Theory]
    [InlineData("changed after the save")]
    [InlineData("a number that is not finite")]
    [InlineData("a missing text")]
    [InlineData("a missing win rate list")]
    [InlineData("a file deleted")]
    public void Where_memory_may_differ_from_the_file_the_reload_reads_the_file_as_before(string why)
    {
        var files = new ReadCountingFileSystem();
        using var scene = new StateScene(files).NotFirstRun().Start();
        var state = scene.State;
        // Forty entries put the one broken later, at index 7, well inside the list, so a check of
        // only the first or last entry would miss it.
        for (int d = 0; d < 40; d++) state.playerSkillData.winRateOfAllMenus.Add(new WinRate { winRate = [0.5f, d] });
        state.dataValuesEntity.coins = 250;
        // Brings memory and files into step, so that the change made next is the one difference
        // between them.
        scene.Data.SaveAllData();
        // With saveFirst the bad value itself is saved. The file then holds the repaired form (0
        // for NaN, an empty text or list for null) while memory keeps the raw one. The first case
        // leaves 250 in the file and 999 in memory.
        string file = why switch
        {
            "changed after the save" => Change("dataValues.json", () => state.dataValuesEntity.coins = 999),
            "a number that is not finite" => Change("skillData.json", () => state.playerSkillData.accuracies.Add(float.NaN), saveFirst: true),
            "a missing text" => Change("dataValues.json", () => state.dataValuesEntity.nick = null!, saveFirst: true),
            "a missing win rate list" => Change("skillData.json", () => state.playerSkillData.winRateOfAllMenus[7].winRate = null!, saveFirst: true),
            _ => Change("dataValues.json", () => scene.Data.DeleteFile(Path.Combine(scene.Data.dataPath, "dataValues.json"))),
        };
        // Taken after the change, so that reads made by the save or the deletion are not counted
        // as the reload's.
        int reads = files.Reads(file);

        // Loads the scene directly, because Reload would save first and write 999 to the file
        // before it could be read back.
        scene.Runtime.Scenes.LoadScene(0);
        scene.Runtime.Step(1f / 60f);

        // A deleted file leaves nothing to read, so its count stays put; the other cases read
        // their file exactly once more.
        Assert.Equal(why == "a file deleted" ? reads : reads + 1, files.Reads(file));
        switch (why)
        {
            // The values expected are those of the file, not of memory. With the file gone, the
            // record starts afresh at 0 coins on day 1.
            case "changed after the save": Assert.Equal(250, state.dataValuesEntity.coins); break;
            case "a number that is not finite": Assert.Equal(0f, state.playerSkillData.accuracies[^1]); break;
            case "a missing text": Assert.Equal("", state.dataValuesEntity.nick); break;
            case "a missing win rate list": Assert.Empty(state.playerSkillData.winRateOfAllMenus[7].winRate); break;
            default: Assert.Equal((0.0, 1), (state.dataValuesEntity.coins, state.dataValuesEntity.currentDay)); break;
        }

        // Makes the change, saves it if asked, and returns the file name, so that each arm of the
        // switch both acts and says which file to watch.
        string Change(string name, Action change, bool saveFirst = false)
        {
            change();
            if (saveFirst) scene.Data.SaveAllData();
            return name;
        }
    }

    /// <summary>A data folder in memory that counts how often each file is read.</summary>
    sealed class ReadCountingFileSystem : IFileSystem
    {
        readonly InMemoryFileSystem _inner = new();
        /// <summary>
        /// Keyed by the bare file name, so a full path and a plain name share one count. A file not
        /// read yet counts as 0.
        /// </summary>
        readonly Dictionary<string, int> _reads = new();

        public int Reads(string name) => _reads.GetValueOrDefault(Path.GetFileName(name));

        public string persistentDataPath => _inner.persistentDataPath;
        public bool Exists(string path) => _inner.Exists(path);
        public string ReadAllText(string path)
        {
            var name = Path.GetFileName(path);
            // Counted before the inner read, so a read that throws is counted too.
            _reads[name] = Reads(name) + 1;
            return _inner.ReadAllText(path);
        }
        public void WriteAllText(string path, string text) => _inner.WriteAllText(path, text);
        public void WriteAllTextFlushed(string path, string text) => _inner.WriteAllTextFlushed(path, text);
        public void Replace(string source, string destination, bool keepBackup) => _inner.Replace(source, destination, keepBackup);
        public void WriteAllTextAtomic(string path, string text, bool keepBackup = true) => _inner.WriteAllTextAtomic(path, text, keepBackup);
        public void Delete(string path) => _inner.Delete(path);
        public IReadOnlyList<string> FileNames() => _inner.FileNames();
    }
}
