using System.Text;
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>How the game's log sinks write a message: <c>level: category: message</c>, then the exception.</summary>
public static class LogLine
{
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        LogLevel.Critical => "critical",
        _ => "none",
    };

    /// <summary>One line (plus the exception's lines, if any), ending with a newline.</summary>
    public static string Format(LogLevel level, string category, string message, Exception? exception, string? prefix = null)
    {
        var builder = new StringBuilder((prefix?.Length ?? 0) + category.Length + message.Length + 32);
        if (prefix != null) builder.Append(prefix).Append(' ');
        builder.Append(LevelName(level)).Append(": ").Append(category).Append(": ").Append(message).Append('\n');
        if (exception != null) builder.Append(exception.ToString().ReplaceLineEndings("\n")).Append('\n');
        return builder.ToString();
    }
}
