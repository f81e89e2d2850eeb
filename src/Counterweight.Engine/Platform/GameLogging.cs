using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>Builds the game's logger factory: standard error, a log file beside the saves, and a capture for tests.</summary>
public static class GameLogging
{
    /// <summary>The log file of a data folder: <c>&lt;dataDir&gt;/logs/game.log</c>.</summary>
    public static string LogFilePath(string dataDirectory) => Path.Combine(dataDirectory, "logs", "game.log");

    public static ILoggerFactory CreateFactory(LogSinkOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var providers = new List<ILoggerProvider>(3);
        if (options.StandardError) providers.Add(new StandardErrorLoggerProvider(options.StandardErrorWriter));
        if (options.DataDirectory != null)
        {
            providers.Add(new FileLoggerProvider(LogFilePath(options.DataDirectory), options.Clock, options.MaxLogFileBytes));
        }
        if (options.Capture != null) providers.Add(options.Capture);
        // Made directly rather than through a service container: that container is built by
        // reflection, a good part of a headless start, for three providers known here.
        return new LoggerFactory(providers, new LoggerFilterOptions { MinLevel = options.MinimumLevel });
    }
}
