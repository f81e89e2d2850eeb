/*
 * Exercises the IFileSystem implementations: LocalFileSystem on disk, InMemoryFileSystem, and
 * SessionOnlyFileSystem, which lays one run's changes over a folder it only reads. Names are
 * resolved against a root folder and may not leave it. An atomic write goes to a temporary file
 * first and is then renamed over the target, with the former content kept as a ".bak" file unless
 * the caller declines. The failure tests break a write at chosen points and then check that the
 * earlier file and backup survive and that no temporary file stays behind.
 */
using Counterweight.Engine.Platform;

namespace Counterweight.Tests.Engine.Platform;

public class FileSystemTests
{
    /// <summary>
    /// Finds leftovers of atomic writes by their ".tmp" ending, searching subfolders too because a
    /// name may contain a folder, as in "slot/other.json".
    /// </summary>
    static string[] TempFiles(TempFolder dir) => Directory.GetFiles(dir.Path, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void AtomicReplaceLeavesNewContentAndTheOldAsBackup()
    {
        using var dir = new TempFolder();
        var files = new LocalFileSystem(dir.Path);

        // Nothing is there to back up at the first write, so no ".bak" may appear; the second
        // write then moves "first" into it.
        files.WriteAllTextAtomic("save.json", "first");
        Assert.False(File.Exists(dir["save.json.bak"]));
        files.WriteAllTextAtomic("save.json", "second");
        files.WriteAllTextAtomic("slot/other.json", "made with its folder", keepBackup: false);

        Assert.Equal("second", files.ReadAllText("save.json"));
        Assert.Equal("first", File.ReadAllText(dir["save.json.bak"]));
        Assert.Equal("made with its folder", files.ReadAllText("slot/other.json"));
        Assert.Empty(TempFiles(dir));
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_made_again_at_the_next_write()
    {
        using var dir = new TempFolder();
        // The root is a subfolder, so the test can delete it while the TempFolder around it stays
        // in place.
        var root = Path.Combine(dir.Path, "data");
        var files = new LocalFileSystem(root);
        files.WriteAllBytesFlushed("a.next", "one"u8);
        Directory.Delete(root, recursive: true);

        // The folder was there when the first write succeeded, so this passes only if a write
        // copes with its folder having vanished since then.
        files.WriteAllBytesFlushed("a.next", "two"u8);
        Assert.Equal("two", files.ReadAllText("a.next"));
        // A stamp pairs the length in bytes with the last write time in UTC ticks: "two" gives 3.
        // A missing file has a null stamp rather than an exception.
        Assert.Equal(new FileStamp(3, File.GetLastWriteTimeUtc(Path.Combine(root, "a.next")).Ticks), files.Stamp("a.next"));
        Assert.Null(files.Stamp("missing"));
    }

    [Fact]
    public void Several_files_written_together_are_each_whole_and_a_file_that_cannot_be_made_fails_the_write()
    {
        using var dir = new TempFolder();
        var files = new LocalFileSystem(Path.Combine(dir.Path, "data"));
        // A file of 300,000 bytes sits between two tiny ones, so that a mix-up of contents or a
        // cut-off write would show in the lengths and texts read back.
        var big = new byte[300_000];
        Array.Fill(big, (byte)'x');
        files.WriteAllBytesFlushed([("a.next", "first"u8.ToArray()), ("b.next", big), ("c.next", "third"u8.ToArray())]);
        Assert.Equal("first", files.ReadAllText("a.next"));
        Assert.Equal(big.Length, files.ReadAllText("b.next").Length);
        Assert.Equal("third", files.ReadAllText("c.next"));

        // A folder that already bears the name makes it impossible to create the file, whatever
        // the user's permissions.
        Directory.CreateDirectory(Path.Combine(dir.Path, "data", "b.next.dir"));
        // Only the exception is checked here. What "a.next" holds after a failed group write is
        // not pinned down.
        var e = Record.Exception(() => files.WriteAllBytesFlushed([("a.next", "again"u8.ToArray()), ("b.next.dir", big)]));
        Assert.True(e is IOException or UnauthorizedAccessException, $"{e?.GetType().Name}");
    }

    [Fact]
    public void FailureBeforeTheRenameKeepsOldFileAndBackup()
    {
        using var dir = new TempFolder();
        var files = new LocalFileSystem(dir.Path);
        files.WriteAllTextAtomic("save.json", "old");
        // Two writes are needed so that both a current file ("good") and a backup ("old") exist;
        // the failed third write must shift neither of them.
        files.WriteAllTextAtomic("save.json", "good");
        // A full disk shows up once the temporary file has been written.
        files.BeforeReplaceForTests = _ => throw new IOException("No space left on device");

        Assert.Throws<IOException>(() => files.WriteAllTextAtomic("save.json", "new"));

        Assert.Equal("good", files.ReadAllText("save.json"));
        Assert.Equal("old", File.ReadAllText(dir["save.json.bak"]));
        Assert.Empty(TempFiles(dir));
    }

    [Theory]
    [InlineData("save.json")]     // a folder where the save should go
    [InlineData("save.json.bak")] // a folder where the backup should go
    public void RealFailureInTheRenameKeepsThePreviousFile(string blocked)
    {
        // Permissions do not stop root (CI), but a folder in the way stops anyone.
        using var dir = new TempFolder();
        var files = new LocalFileSystem(dir.Path);
        // In the "save.json" case the blocking folder needs that name for itself, so there is no
        // earlier file to write or to compare afterwards.
        if (blocked != "save.json") files.WriteAllTextAtomic("save.json", "good");
        Directory.CreateDirectory(dir[blocked]);
        // The inner folder keeps the blocking one from being empty, so a plain, non-recursive
        // delete could not clear it out of the way.
        Directory.CreateDirectory(Path.Combine(dir[blocked], "inside"));

        var error = Record.Exception(() => files.WriteAllTextAtomic("save.json", "new"));

        // Which of the two exception types comes up depends on the platform and the call that
        // fails, so both are accepted.
        Assert.True(error is IOException or UnauthorizedAccessException, $"unexpected {error}");
        if (blocked != "save.json") Assert.Equal("good", files.ReadAllText("save.json"));
        Assert.True(Directory.Exists(dir[blocked]));
        Assert.Empty(TempFiles(dir));
    }

    /// <summary>
    /// The names cover blank text, the root itself, its parent, an absolute path elsewhere and an
    /// embedded NUL. In "slot/../../save.json" the first ".." only cancels "slot" and the second
    /// leaves the root. The backslash form must be refused even on systems where a backslash is an
    /// ordinary character in file names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../save.json")]
    [InlineData("..\\save.json")]
    [InlineData("slot/../../save.json")]
    [InlineData("/etc/passwd")]
    [InlineData("bad\0name")]
    public void NamesOutsideTheFolderAreRejected(string name)
    {
        using var dir = new TempFolder();
        // Both implementations get the same root, so the in-memory one is held to the same naming
        // rules as the disk.
        IFileSystem[] systems = [new LocalFileSystem(dir["data"]), new InMemoryFileSystem(dir["data"])];
        foreach (var files in systems)
        {
            Assert.Throws<ArgumentException>(() => files.WriteAllText(name, "x"));
            Assert.Throws<ArgumentException>(() => files.WriteAllTextAtomic(name, "x"));
            Assert.Throws<ArgumentException>(() => files.ReadAllText(name));
            Assert.Throws<ArgumentException>(() => files.Exists(name));
            Assert.Throws<ArgumentException>(() => files.Delete(name));
        }
        // The root was never created beforehand, so its absence shows that the refused calls,
        // writes included, were turned down before any folder was made.
        Assert.False(Directory.Exists(dir["data"]));
    }

    [Fact]
    public void FullPathsInsideTheFolderWorkAsNames()
    {
        using var dir = new TempFolder();
        IFileSystem[] systems = [new LocalFileSystem(dir.Path), new InMemoryFileSystem(dir.Path)];
        foreach (var files in systems)
        {
            // Writes by full path and then looks the file up by its short name, which proves that
            // both forms lead to the same entry.
            files.WriteAllText(Path.Combine(files.persistentDataPath, "save.json"), "x");
            Assert.True(files.Exists("save.json"));
            files.Delete("save.json");
            Assert.False(files.Exists("save.json"));
            files.Delete("save.json"); // already gone: fine
        }
        // A sibling folder that merely starts with the same name is outside.
        Assert.Throws<ArgumentException>(() => new LocalFileSystem(dir["data"]).Exists(dir["data-other"] + "/x"));
    }

    [Fact]
    public void InMemoryFailingWritesChangeNothing()
    {
        var files = new InMemoryFileSystem();
        files.WriteAllTextAtomic("save.json", "good");
        // From here on writes and deletes throw, while reads go on working, so the state can still
        // be inspected below.
        files.failWrites = true;

        Assert.Throws<IOException>(() => files.WriteAllTextAtomic("save.json", "new"));
        Assert.Throws<IOException>(() => files.WriteAllText("save.json", "new"));
        Assert.Throws<IOException>(() => files.Delete("save.json"));

        Assert.Equal("good", files.ReadAllText("save.json"));
        // The first write had nothing to back up and the second failed, so a backup here would
        // mean that the failed write had changed something halfway.
        Assert.False(files.Exists("save.json.bak"));
        Assert.Throws<FileNotFoundException>(() => files.ReadAllText("missing.json"));
    }

    /// <summary>
    /// Follows one run's changes through the overlay and compares the real folder with its starting
    /// state, once after plain writes and a delete, and again after a rename.
    /// </summary>
    [Fact]
    public void AFolderKeptForOneRunReadsTheDiskUntilChangedAndNeverWritesIt()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["dataValues.json"], "on disk");
        File.WriteAllText(dir["shop.json"], "shop on disk");
        var files = new SessionOnlyFileSystem(new LocalFileSystem(dir.Path));

        Assert.Equal("on disk", files.ReadAllText("dataValues.json"));
        // The full path and the short name on the next line must reach the same overlay entry;
        // otherwise "day 2" would not end up as the backup of "day 3".
        files.WriteAllTextAtomic(Path.Combine(files.persistentDataPath, "dataValues.json"), "day 2");
        files.WriteAllTextAtomic("dataValues.json", "day 3");
        files.WriteAllTextAtomic("tutors.json", "new");
        // Deleting has to hide a file that still lies on disk, so the overlay must remember the
        // removal and not fall through to the folder.
        files.Delete("shop.json");

        // Read back as the next scene load would: the run's own saves.
        Assert.Equal("day 3", files.ReadAllText("dataValues.json"));
        Assert.Equal("day 2", files.ReadAllText("dataValues.json.bak"));
        Assert.Equal("new", files.ReadAllText("tutors.json"));
        Assert.False(files.Exists("tutors.json.bak"));
        Assert.False(files.Exists("shop.json"));
        // The folder itself is as it was.
        Assert.Equal(new[] { dir["dataValues.json"], dir["shop.json"] }, Directory.GetFiles(dir.Path).Order());
        Assert.Equal("on disk", File.ReadAllText(dir["dataValues.json"]));
        Assert.Throws<ArgumentException>(() => files.ReadAllText("../elsewhere.json"));

        // A save point's way: a flushed next text renamed over the file, the old kept as backup.
        files.WriteAllTextFlushed("dataValues.json.next", "day 4");
        files.Replace("dataValues.json.next", "dataValues.json", keepBackup: true);
        // The rename moves "day 4" into place and turns the current "day 3" into the backup,
        // pushing out "day 2".
        Assert.Equal(("day 4", "day 3"), (files.ReadAllText("dataValues.json"), files.ReadAllText("dataValues.json.bak")));
        // The listing reflects the run's view: the ".next" file is gone because it was renamed,
        // and "shop.json" stays hidden although the disk still has it.
        Assert.Equal(new[] { "dataValues.json", "dataValues.json.bak", "tutors.json" }, files.FileNames().Order());
        Assert.Equal(new[] { dir["dataValues.json"], dir["shop.json"] }, Directory.GetFiles(dir.Path).Order());
    }
}
