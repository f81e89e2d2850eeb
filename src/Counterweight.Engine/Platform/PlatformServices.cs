using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>
/// Everything the game asks of the machine: its data folder, preferences, device facts, network,
/// clock and settings. The hosts make the real set; tests make one that never touches the
/// user's folders.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(IFileSystem files, IPreferences preferences, IDeviceInfo device, INetworkReachability network, IClock clock, IConfiguration settings)
    {
        Files = files;
        Preferences = preferences;
        Device = device;
        Network = network;
        Clock = clock;
        Settings = settings;
    }

    public IFileSystem Files { get; }
    public IPreferences Preferences { get; }
    public IDeviceInfo Device { get; }
    public INetworkReachability Network { get; }
    public IClock Clock { get; }
    public IConfiguration Settings { get; }

    /// <summary>The store's review prompt; null on platforms without one (the desktop).</summary>
    public IReviewService? Review { get; set; }

    public ISocialService Social { get; set; } = new DesktopSocialService();

    public IAnalyticsService Analytics { get; set; } = new DesktopAnalyticsService();

    /// <summary>
    /// The real services. Null folders take the platform defaults (<see cref="PlatformFolders"/>);
    /// folders are made as needed, and a folder that cannot be made is logged, not thrown: the
    /// game then runs without saving.
    /// </summary>
    public static PlatformServices CreateDefault(string? dataDir, string? prefsDir, IConfiguration settings, ILogger log)
    {
        var dataPath = PlatformFolders.DataDirectory(dataDir);
        var prefsPath = PlatformFolders.PreferencesDirectory(prefsDir);
        EnsureFolder(dataPath, log);
        EnsureFolder(prefsPath, log);
        var preferences = new FilePreferences(new LocalFileSystem(prefsPath), FilePreferences.DefaultFileName, log);
        return new PlatformServices(
            new LocalFileSystem(dataPath),
            preferences,
            new DeviceInfo(preferences),
            new SystemNetworkReachability(),
            new SystemClock(),
            settings)
        {
            Social = new DesktopSocialService(log),
            Analytics = new DesktopAnalyticsService(log),
        };
    }

    /// <summary>Services held in memory: empty folders, a fixed clock, a reachable network, no settings.</summary>
    public static PlatformServices CreateForTests() => CreateForTests(settings: null, log: null);

    public static PlatformServices CreateForTests(IConfiguration? settings, ILogger? log = null)
    {
        var preferences = new FilePreferences(new InMemoryFileSystem(), FilePreferences.DefaultFileName, log);
        return new PlatformServices(
            new InMemoryFileSystem(),
            preferences,
            new SettableDeviceInfo(),
            new SettableNetworkReachability(),
            new SettableClock(),
            settings ?? EmptySettings());
    }

    /// <summary>
    /// Real files under <paramref name="folder"/> (a test's temporary folder): saves in
    /// <c>data/</c>, preferences in <c>prefs/</c>; the other services as in <see cref="CreateForTests()"/>.
    /// </summary>
    public static PlatformServices CreateForTestsInFolder(string folder, IConfiguration? settings = null, ILogger? log = null)
    {
        var preferences = new FilePreferences(new LocalFileSystem(Path.Combine(folder, "prefs")), FilePreferences.DefaultFileName, log);
        return new PlatformServices(
            new LocalFileSystem(Path.Combine(folder, "data")),
            preferences,
            new SettableDeviceInfo(),
            new SettableNetworkReachability(),
            new SettableClock(),
            settings ?? EmptySettings());
    }

    static IConfiguration EmptySettings() => new ConfigurationBuilder().Build();

    static void EnsureFolder(string path, ILogger log)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError("Could not create folder {Folder}: {Reason}", path, e.Message);
        }
    }
}
