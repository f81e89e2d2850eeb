using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// Work every run of the game needs whatever its options say, begun on other cores as the process
/// starts, while the main thread reads the command line: the settings (they need only the raw
/// arguments), the game's tuning and save readers, and the first use of what the start-up meets next
/// (standard error, the local time zone and culture, the logging library). Nothing here changes what
/// the main thread later finds, only how soon it is ready: each piece is one the main thread would
/// otherwise make itself, shared and made once a process, or a throwaway copy that only brings its
/// code in. A run that only prints help or an error leaves it unfinished.
/// </summary>
internal static class EarlyStart
{
    static string[]? _args;
    static Task<IConfiguration>? _settings;

    /// <summary>Begins it all for the process's own arguments.</summary>
    public static void Begin(string[] args)
    {
        BeginSettings(args);
        GameStartup.WarmUpData();
        WarmUpWork.Start(static () =>
        {
            // The first use of standard error sets up the terminal and its encoding; every log line goes there.
            _ = Console.Error;
        });
        WarmUpWork.Start(static () =>
        {
            // The log stamps its lines with the local time, and the game writes dates in the player's culture.
            _ = TimeZoneInfo.Local;
            _ = DateTime.Now.ToString(CultureInfo.CurrentCulture);
            _ = CultureInfo.CurrentCulture.CompareInfo.Compare("a", "b");
        });
        WarmUpWork.Start(static () =>
        {
            // A factory of the logging library's own, thrown away: its code is ready when the game's is made.
            using var factory = new LoggerFactory(new ILoggerProvider[] { NullLoggerProvider.Instance }, new LoggerFilterOptions { MinLevel = LogLevel.Information });
            factory.CreateLogger("Platform").LogInformation("warm");
        });
    }

    /// <summary>Begins reading the settings of the process's own arguments (the first part of <see cref="Begin"/>).</summary>
    internal static void BeginSettings(string[] args)
    {
        _args = args;
        _settings = Task.Run(() => GameSettings.Build(args));
    }

    /// <summary>
    /// The settings of a run with these arguments: the reading begun at start when they are the
    /// process's own (a fault in it comes out of the task, as from a reading begun now), otherwise a
    /// reading begun now on another core.
    /// </summary>
    public static Task<IConfiguration> Settings(IReadOnlyList<string> args) =>
        _settings != null && ReferenceEquals(args, _args) ? _settings : Task.Run(() => GameSettings.Build(args.ToArray()));
}
