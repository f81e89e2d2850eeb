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
    /// False when the data folder could not be made or written at start (said once then, naming
    /// it). <see cref="Files"/> then keeps what the game writes in memory for the run
    /// (<see cref="SessionOnlyFileSystem"/>), so saves succeed and nothing is kept after it. True
    /// for the services of tests.
    /// </summary>
    public bool DataFolderUsable { get; init; } = true;

    /// <summary>As <see cref="DataFolderUsable"/>, for the preference store's folder.</summary>
    public bool PreferencesFolderUsable { get; init; } = true;

    /// <summary>
    /// The real services. Null folders take the platform defaults (<see cref="PlatformFolders"/>).
    /// Both folders are made and tried at once; one that cannot be used is said once, as an error
    /// naming it, and the game then runs with what belongs there kept in memory until it closes.
    /// </summary>
    public static PlatformServices CreateDefault(string? dataDir, string? prefsDir, IConfiguration settings, ILogger log)
    {
        var dataPath = PlatformFolders.DataDirectory(dataDir);
        var prefsPath = PlatformFolders.PreferencesDirectory(prefsDir);
        var dataUsable = Check(dataPath, "data folder", "progress", log);
        var prefsUsable = Check(prefsPath, "preferences folder", "preferences", log);
        var preferences = new FilePreferences(Folder(prefsPath, prefsUsable), FilePreferences.DefaultFileName, log);
        // Listing the network's interfaces takes milliseconds; another core gives the answer the
        // game's first question will find kept (the answer stands for a second either way).
        var network = new SystemNetworkReachability();
        ThreadPool.UnsafeQueueUserWorkItem(static n => _ = n.reachability, network, preferLocal: false);
        return new PlatformServices(
            Folder(dataPath, dataUsable),
            preferences,
            new DeviceInfo(preferences),
            network,
            new SystemClock(),
            settings)
        {
            Social = new DesktopSocialService(log),
            Analytics = new DesktopAnalyticsService(log),
            DataFolderUsable = dataUsable,
            PreferencesFolderUsable = prefsUsable,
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

    static IFileSystem Folder(string path, bool usable)
    {
        var folder = new LocalFileSystem(path);
        return usable ? folder : new SessionOnlyFileSystem(folder);
    }

    static bool Check(string folder, string kind, string kept, ILogger log)
    {
        var problem = FolderCheck.Problem(folder);
        if (problem == null) return true;
        log.LogError("The {Kind} {Folder} cannot be used: {Reason}. The game runs, but its {Kept} will not be kept when it closes.", kind, folder, problem, kept);
        return false;
    }
}
