/*
 * Forwards log calls, tagged with a category, to the shared provider, which does the locking,
 * formatting and writing.
 */
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        // The formatter is passed on uncalled, so a line dropped while the file is failing costs
        // no formatting.
        provider.Write(logLevel, category, state, exception, formatter);
    }
}
