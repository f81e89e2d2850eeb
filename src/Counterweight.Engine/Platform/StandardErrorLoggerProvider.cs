/*
 * Hands out loggers that send their text back through Write, where a single lock keeps messages
 * from different threads from mixing.
 */
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>Writes each message as one line to standard error (or the writer given, for tests).</summary>
public sealed class StandardErrorLoggerProvider : ILoggerProvider
{
    readonly TextWriter _writer;
    readonly object _lock = new();

    public StandardErrorLoggerProvider(TextWriter? writer = null) => _writer = writer ?? Console.Error;

    public ILogger CreateLogger(string categoryName) => new StandardErrorLogger(this, categoryName);

    internal void Write(string text)
    {
        lock (_lock)
        {
            // A closed or failing writer loses the message instead of throwing into the code that
            // logged it.
            try
            {
                _writer.Write(text);
                _writer.Flush();
            }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
        }
    }

    public void Dispose() { }
}
