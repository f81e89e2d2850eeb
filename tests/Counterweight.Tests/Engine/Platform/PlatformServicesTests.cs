using Counterweight.Engine.Platform;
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
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdgDataHome, "HOME" => "/home/cook", _ => null };
        Assert.Equal(expected, PlatformFolders.Choose(null, "XDG_DATA_HOME", ".local/share", Env, linux: true));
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
        Assert.True(File.Exists(Path.Combine(dir["prefs"], FilePreferences.DefaultFileName)));
        Assert.Matches("^[0-9a-f]{32}$", platform.Device.deviceUniqueIdentifier);
        Assert.True(Enum.IsDefined(platform.Network.reachability));
        Assert.Equal(DateTimeKind.Local, platform.Clock.Now.Kind);
    }

    [Fact]
    public void TestServicesStayInMemory()
    {
        var platform = PlatformServices.CreateForTests();
        platform.Files.WriteAllText("save.json", "{}");
        platform.Preferences.SetString("name", "cook");

        Assert.False(Directory.Exists(platform.Files.persistentDataPath));
        Assert.Equal("cook", platform.Preferences.GetString("name"));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, platform.Network.reachability);

        using var dir = new TempFolder();
        var inFolder = PlatformServices.CreateForTestsInFolder(dir.Path);
        inFolder.Preferences.SetInt("coins", 1);
        Assert.Equal(dir["data"], inFolder.Files.persistentDataPath);
        Assert.True(File.Exists(Path.Combine(dir["prefs"], FilePreferences.DefaultFileName)));
    }
}
