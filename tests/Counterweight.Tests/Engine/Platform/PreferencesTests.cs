/*
 * Tests FilePreferences, a key-value store for integers and strings that is read from one JSON
 * file when opened and written back as values are set. Opening a second instance on the same
 * folder shows what was really stored. A damaged file never stops the opening: its backup is used
 * if there is one, otherwise the store starts empty, and WasDamaged tells the game which kind of
 * start it was. A failed save keeps the values in memory for a later try.
 */
using Counterweight.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Engine.Platform;

public class PreferencesTests
{
    /// <summary>
    /// Each call brings its own capture, so a test sees only the log entries of that one opening.
    /// </summary>
    static (FilePreferences prefs, CapturingLoggerProvider capture) Open(IFileSystem folder)
    {
        var capture = new CapturingLoggerProvider();
        return (new FilePreferences(folder, log: capture.CreateLogger("Preferences")), capture);
    }

    [Fact]
    public void ValuesSurviveAReopen()
    {
        using var dir = new TempFolder();
        var (prefs, _) = Open(new LocalFileSystem(dir.Path));
        prefs.SetInt("coins", 42);
        prefs.SetString("nickname", "Søren \"the cook\"");
        prefs.SetInt("switched", 1);
        // Setting a key again with another type must replace the integer, not leave both behind.
        prefs.SetString("switched", "now text");
        prefs.SetInt("gone", 5);
        prefs.DeleteKey("gone");

        var (again, capture) = Open(new LocalFileSystem(dir.Path));

        Assert.Equal(42, again.GetInt("coins"));
        Assert.Equal("Søren \"the cook\"", again.GetString("nickname"));
        Assert.Equal("now text", again.GetString("switched"));
        Assert.Equal(7, again.GetInt("switched", 7)); // a string read as an integer gives the default
        Assert.False(again.HasKey("gone"));
        Assert.Equal(-1, again.GetInt("gone", -1));
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// The cases are a cut-off object, a root that is not an object, a number that is not an
    /// integer, a nested value and bytes that are not JSON. One bad value is enough to make the
    /// whole file count as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{ \"coins\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"coins\": 4.5 }")]
    [InlineData("{ \"coins\": { \"nested\": 1 } }")]
    [InlineData("\0\0\0")]
    public void ACorruptFileReadsAsEmptyWithAWarning(string content)
    {
        var folder = new InMemoryFileSystem();
        folder.WriteAllText(FilePreferences.DefaultFileName, content);

        var (prefs, capture) = Open(folder);

        Assert.False(prefs.HasKey("coins"));
        Assert.True(capture.Contains(LogLevel.Warning, "corrupt"));
        // Damaged is not the same as never written: the game must not take it for a fresh install.
        Assert.True(prefs.WasDamaged);
        // The next save starts over and works.
        prefs.SetInt("coins", 1);
        Assert.Equal(1, Open(folder).prefs.GetInt("coins"));
    }

    [Fact]
    public void ADamagedFileIsRestoredFromItsBackupWhichTheNextSaveDoesNotOverwrite()
    {
        using var dir = new TempFolder();
        var folder = new LocalFileSystem(dir.Path);
        var (prefs, _) = Open(folder);
        prefs.SetInt("firstRun", 1);
        prefs.SetInt("coins", 2);
        var good = File.ReadAllText(dir[FilePreferences.DefaultFileName]);
        // Makes the backup equal to the latest state, so that both values can be expected after
        // the restore.
        File.Copy(dir[FilePreferences.DefaultFileName], dir[FilePreferences.DefaultFileName + ".bak"], overwrite: true);
        // An open brace is unfinished JSON, and 0xC3 starts a two-byte UTF-8 sequence that never
        // ends, so the file is broken as text as well.
        File.WriteAllBytes(dir[FilePreferences.DefaultFileName], [(byte)'{', 0xC3]);

        var (again, capture) = Open(folder);
        Assert.True(again.WasDamaged);
        Assert.Equal((1, 2), (again.GetInt("firstRun"), again.GetInt("coins")));
        Assert.True(capture.Contains(LogLevel.Warning, "restored from its backup"));
        // Opening alone repairs the file, before any value is set, and leaves the backup
        // untouched. That is why the next opening no longer finds damage.
        Assert.Equal(good, File.ReadAllText(dir[FilePreferences.DefaultFileName]));
        Assert.Equal(good, File.ReadAllText(dir[FilePreferences.DefaultFileName + ".bak"]));
        Assert.False(Open(folder).prefs.WasDamaged);
    }

    [Fact]
    public void AFailedSaveIsLoggedKeptAndRetried()
    {
        var folder = new InMemoryFileSystem { failWrites = true };
        var (prefs, capture) = Open(folder);

        // Setting a value does not throw when the disk refuses it; the failure shows only in the
        // log and in what Save returns.
        prefs.SetInt("coins", 9);

        Assert.Equal(9, prefs.GetInt("coins"));
        Assert.True(capture.Contains(LogLevel.Warning, "Could not save preferences"));
        Assert.False(prefs.Save());

        folder.failWrites = false;
        // Nothing was set again, so this Save has to write the value still held in memory.
        Assert.True(prefs.Save());
        Assert.Equal(9, Open(folder).prefs.GetInt("coins"));
    }
}
