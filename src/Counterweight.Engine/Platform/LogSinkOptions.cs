using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>Where the game's log goes; see <see cref="GameLogging.CreateFactory"/>.</summary>
public sealed class LogSinkOptions
{
    /// <summary>Messages below this level are dropped everywhere.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Information;

    /// <summary>Write to standard error (or <see cref="StandardErrorWriter"/>).</summary>
    public bool StandardError { get; init; } = true;

    /// <summary>Stands in for standard error in tests.</summary>
    public TextWriter? StandardErrorWriter { get; init; }

    /// <summary>The data folder; the log file is <c>logs/game.log</c> inside it. Null: no log file.</summary>
    public string? DataDirectory { get; init; }

    public long MaxLogFileBytes { get; init; } = FileLoggerProvider.DefaultMaxBytes;

    /// <summary>Stamps the log file's lines; the system clock when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Also hand every message to this provider (tests).</summary>
    public CapturingLoggerProvider? Capture { get; init; }
}
