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
        return LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(options.MinimumLevel);
            if (options.StandardError) builder.AddProvider(new StandardErrorLoggerProvider(options.StandardErrorWriter));
            if (options.DataDirectory != null)
            {
                builder.AddProvider(new FileLoggerProvider(LogFilePath(options.DataDirectory), options.Clock, options.MaxLogFileBytes));
            }
            if (options.Capture != null) builder.AddProvider(options.Capture);
        });
    }
}
