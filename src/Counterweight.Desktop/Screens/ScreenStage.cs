using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.Audio;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Counterweight.Desktop.Screens;

/// <summary>
/// Sets a screen's stage: its folder with the fixture's save, the platform services over it with a
/// clock that stands at a fixed moment (a fixed local time and culture too), and the walk from the
/// game's first frame to the moment. The window, the headless run and the tests all go through here.
/// </summary>
public static class ScreenStage
{
    /// <summary>The moment every screen is seen at, in UTC; local time is two hours ahead.</summary>
    public static readonly DateTime MomentUtc = new(2026, 6, 15, 9, 30, 0, DateTimeKind.Utc);
    public static readonly TimeSpan LocalOffset = TimeSpan.FromHours(2);

    /// <summary>A clock standing <paramref name="before"/> ahead of the moment.</summary>
    public static SettableClock Clock(TimeSpan before) => new(MomentUtc - before, LocalOffset, CultureInfo.InvariantCulture);

    /// <summary>A fresh folder for one screen's run.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "cwk-screen-" + Guid.NewGuid().ToString("N"));

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static string DataDir(string folder) => Path.Combine(folder, "data");
    public static string PrefsDir(string folder) => Path.Combine(folder, "prefs");

    /// <summary>The services of a screen's run: files in its folder, a standing clock, a fixed device and network.</summary>
    public static PlatformServices Platform(string folder, IClock clock, IConfiguration settings, ILogger? log) =>
        new(new LocalFileSystem(DataDir(folder)),
            new FilePreferences(new LocalFileSystem(PrefsDir(folder)), FilePreferences.DefaultFileName, log),
            new SettableDeviceInfo(),
            new SettableNetworkReachability(),
            clock,
            settings);

    /// <summary>
    /// Writes the moment's save into <paramref name="folder"/>: a first game runs on it headless,
    /// does what the fixture says, and closes, saving as a player's game does on the way out.
    /// </summary>
    public static void BuildSave(ScreenMoment moment, string folder, IConfiguration settings, ILoggerFactory logs, (int width, int height) view)
    {
        Directory.CreateDirectory(folder);
        if (moment.Save == null) return;
        var platform = Platform(folder, Clock(moment.Away), settings, logs.CreateLogger("Platform"));
        using var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = moment.Seed, Platform = platform, LoggerFactory = logs, Headless = true });
        GameStartup.Start(runtime);
        var driver = new ScreenDriver(runtime, () => view, moment.Seed);
        driver.Step(2);
        moment.Save(driver);
        driver.Step();
        runtime.RaiseQuitting();
    }

    /// <summary>The services the reopened game runs on: the folder's save, the clock at the moment.</summary>
    public static PlatformServices PlatformAtMoment(string folder, IConfiguration settings, ILogger? log) =>
        Platform(folder, Clock(TimeSpan.Zero), settings, log);

    /// <summary>
    /// Drops the one-shot sounds asked for on the walk (nobody heard them; played at once they would be
    /// a burst), keeping the requests that start, stop or move longer sounds such as the music.
    /// </summary>
    public static void DropWalkSounds(GameRuntime runtime)
    {
        var events = new List<AudioEvent>();
        runtime.Audio.Poll(events, new List<AudioSource>());
        foreach (var e in events)
            if (e.kind != AudioEventKind.PlayOneShot) runtime.Audio.Enqueue(e);
    }

    /// <summary>Walks the started game to the moment.</summary>
    public static ScreenDriver Reach(ScreenMoment moment, GameRuntime runtime, Func<(int width, int height)> view)
    {
        var driver = new ScreenDriver(runtime, view, moment.Seed);
        moment.Reach(driver);
        return driver;
    }
}
