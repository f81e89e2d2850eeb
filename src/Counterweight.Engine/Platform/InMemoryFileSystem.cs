namespace Counterweight.Engine.Platform;

/// <summary>
/// A data folder kept in memory, for tests. Set <see cref="failWrites"/> to make every write and
/// delete throw an <see cref="IOException"/> without changing anything, as a full disk would.
/// </summary>
public sealed class InMemoryFileSystem : IFileSystem
{
    readonly string _root;
    readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    readonly object _lock = new();
    // Each file's mark of its last change (see Stamp): a count of the changes made to the folder.
    readonly Dictionary<string, long> _changed = new(StringComparer.Ordinal);
    long _changes;

    /// <param name="rootDirectory">A made-up folder the paths live under; nothing is written there.</param>
    public InMemoryFileSystem(string? rootDirectory = null) =>
        _root = DataFolderPath.NormalizeRoot(rootDirectory ?? Path.Combine(Path.GetTempPath(), "counterweight-in-memory"));

    public string persistentDataPath => _root;

    /// <summary>When set, writes and deletes fail with an <see cref="IOException"/>.</summary>
    public bool failWrites { get; set; }

    /// <summary>Writes that reached the store (failed ones not counted).</summary>
    public int writeCount { get; private set; }

    public bool Exists(string path)
    {
        var full = Resolve(path);
        lock (_lock) return _files.ContainsKey(full);
    }

    public string ReadAllText(string path)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            return _files.TryGetValue(full, out var text) ? text : throw new FileNotFoundException($"Could not find file '{full}'.", full);
        }
    }

    public void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var full = Resolve(path);
        lock (_lock)
        {
            ThrowIfFailing(full);
            Put(full, text);
            writeCount++;
        }
    }

    public void WriteAllTextFlushed(string path, string text) => WriteAllText(path, text);

    public void Replace(string source, string destination, bool keepBackup)
    {
        var from = Resolve(source);
        var to = Resolve(destination);
        lock (_lock)
        {
            ThrowIfFailing(to);
            if (!_files.Remove(from, out var text)) throw new FileNotFoundException($"Could not find file '{from}'.", from);
            _changed.Remove(from);
            if (keepBackup && _files.TryGetValue(to, out var previous)) Put(to + ".bak", previous);
            Put(to, text);
        }
    }

    public IReadOnlyList<string> FileNames()
    {
        var prefix = _root + Path.DirectorySeparatorChar;
        var names = new List<string>();
        lock (_lock)
        {
            foreach (var full in _files.Keys)
            {
                if (full.StartsWith(prefix, StringComparison.Ordinal) && full.IndexOf(Path.DirectorySeparatorChar, prefix.Length) < 0)
                    names.Add(full[prefix.Length..]);
            }
        }
        return names;
    }

    public void WriteAllTextAtomic(string path, string text, bool keepBackup = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        var full = Resolve(path);
        lock (_lock)
        {
            ThrowIfFailing(full);
            if (keepBackup && _files.TryGetValue(full, out var previous)) Put(full + ".bak", previous);
            Put(full, text);
            writeCount++;
        }
    }

    public void Delete(string path)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            ThrowIfFailing(full);
            _files.Remove(full);
            _changed.Remove(full);
        }
    }

    public FileStamp? Stamp(string path)
    {
        var full = Resolve(path);
        lock (_lock) return _files.TryGetValue(full, out var text) ? new FileStamp(text.Length, _changed[full]) : null;
    }

    void Put(string full, string text)
    {
        _files[full] = text;
        _changed[full] = ++_changes;
    }

    string Resolve(string path) => DataFolderPath.Resolve(_root, path);

    void ThrowIfFailing(string full)
    {
        if (failWrites) throw new IOException($"Simulated write failure for '{full}'.");
    }
}
