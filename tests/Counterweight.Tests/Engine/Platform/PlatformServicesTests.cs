/*
 * Checks how the platform services are put together: which data folder is chosen, what the default
 * set does in real folders, how the test sets differ from it, and how an unusable folder is
 * reported. PlatformServices hands out files, preferences, device, network and clock as one
 * object. A folder that cannot be used does not stop its creation; it is logged as an error and
 * marked by a flag.
 */
using Counterweight.Engine.Platform;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Tests.Engine.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/CounterweightKitchen")]
    [InlineData("relative/data", "/home/cook/.local/share/CounterweightKitchen")] // ignored, as XDG says
    [InlineData(null, "/home/cook/.local/share/CounterweightKitchen")]
    public void LinuxDataFolderFollowsXdg(string? xdgDataHome, string expected)
    {
        // The expected paths use Linux rules, so on other systems the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        // Stands in for the real environment, so the result does not depend on the variables of
        // the machine running the test.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdgDataHome, "HOME" => "/home/cook", _ => null };
        Assert.Equal(expected, PlatformFolders.Choose(null, "XDG_DATA_HOME", ".local/share", Env, linux: true));
        // An explicitly given folder beats the environment and is taken as it is, without the
        // game's folder name appended.
        Assert.Equal("/given", PlatformFolders.Choose("/given", "XDG_DATA_HOME", ".local/share", Env, linux: true));
    }

    [Fact]
    public void DefaultServicesWorkInTheFoldersGiven()
    {
        using var dir = new TempFolder();
        var platform = PlatformServices.CreateDefault(dir["data"], dir["prefs"], GameSettings.Build([]), NullLogger.Instance);

        Assert.True(Directory.Exists(dir["data"]) && Directory.Exists(dir["prefs"]));
        Assert.Equal(dir["data"], platform.Files.persistentDataPath);
        platform.Files.WriteAllTextAtomic("save.json", "{}");
        Assert.True(File.Exists(dir["data/save.json"]));
        platform.Preferences.SetInt("coins", 2);
        // No Save call is made: setting a value is enough to create the file.
        Assert.True(File.Exists(Path.Combine(dir["prefs"], FilePreferences.DefaultFileName)));
        Assert.Matches("^[0-9a-f]{32}$", platform.Device.deviceUniqueIdentifier);
        // The real network state depends on the machine, so only a defined value can be asked for.
        Assert.True(Enum.IsDefined(platform.Network.reachability));
        Assert.Equal(DateTimeKind.Local, platform.Clock.Now.Kind);
    }

    [Fact]
    public void TestServicesStayInMemory()
    {
        var platform = PlatformServices.CreateForTests();
        platform.Files.WriteAllText("save.json", "{}");
        platform.Preferences.SetString("name", "cook");

        // The in-memory files still report a data path, but writing through them must not create
        // it on disk.
        Assert.False(Directory.Exists(platform.Files.persistentDataPath));
        Assert.Equal("cook", platform.Preferences.GetString("name"));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, platform.Network.reachability);

        using var dir = new TempFolder();
        // This variant uses the real disk, with "data" and "prefs" as subfolders of the folder
        // given.
        var inFolder = PlatformServices.CreateForTestsInFolder(dir.Path);
        inFolder.Preferences.SetInt("coins", 1);
        Assert.Equal(dir["data"], inFolder.Files.persistentDataPath);
        Assert.True(File.Exists(Path.Combine(dir["prefs"], FilePreferences.DefaultFileName)));
    }

    [Fact]
    public void AFolderInTheWayOfAFileIsSaidOnceInWordsAndMarkedUnusable()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "not a folder");
        var capture = new CapturingLoggerProvider();
        using var factory = LoggerFactory.Create(b => b.AddProvider(capture));
        // One file blocks both folders in two ways: the data folder would lie beneath it, and the
        // preferences folder is the file itself. Hence the two wordings below, the first naming
        // the file that is in the way.
        var platform = PlatformServices.CreateDefault(dir["file/data"], dir["file"], GameSettings.Build([]), factory.CreateLogger("Platform"));

        Assert.False(platform.DataFolderUsable);
        Assert.False(platform.PreferencesFolderUsable);
        // Compares the complete list of error entries, so a second report of the same problem
        // would fail the test.
        Assert.Equal(
            new[]
            {
                $"The data folder {dir["file/data"]} cannot be used: {dir["file"]} is a file, not a folder. The game runs, but its progress will not be kept when it closes.",
                $"The preferences folder {dir["file"]} cannot be used: it is a file, not a folder. The game runs, but its preferences will not be kept when it closes.",
            },
            capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void AUsableFolderIsMadeAndTriedWithoutLeavingAnythingInIt()
    {
        using var dir = new TempFolder();
        // Null means that the folder is usable. None of the three levels exists yet, so the check
        // has to create them, and its trial must leave nothing behind.
        Assert.Null(FolderCheck.Problem(dir["a/b/c"]));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir["a/b/c"]));
        Assert.True(PlatformServices.CreateForTests().DataFolderUsable);
    }
}
