using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>Keeps every message in memory so tests can read what the game logged.</summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    readonly List<CapturedLogEntry> _entries = [];
    readonly object _lock = new();

    public ILogger CreateLogger(string categoryName) => new CapturingLogger(this, categoryName);

    /// <summary>A copy of what was caught so far, oldest first.</summary>
    public IReadOnlyList<CapturedLogEntry> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    /// <summary>True if a message at <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_lock)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    /// <summary>True if a message at <paramref name="level"/> reads exactly <paramref name="message"/>.</summary>
    public bool ContainsExactly(LogLevel level, string message)
    {
        lock (_lock)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level && entry.Message == message) return true;
            }
            return false;
        }
    }

    public int Count(LogLevel level)
    {
        lock (_lock)
        {
            var count = 0;
            foreach (var entry in _entries)
            {
                if (entry.Level == level) count++;
            }
            return count;
        }
    }

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    internal void Add(CapturedLogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    public void Dispose() { }
}
