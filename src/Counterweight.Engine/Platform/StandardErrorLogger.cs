/*
 * Turns each log call into one string with LogLine.Format and hands it to the provider, whose
 * Write does the locking and output.
 */
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

sealed class StandardErrorLogger(StandardErrorLoggerProvider provider, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    /// <summary>
    /// Every level but None passes; no minimum severity is applied here.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        provider.Write(LogLine.Format(logLevel, category, formatter(state, exception), exception));
    }
}
