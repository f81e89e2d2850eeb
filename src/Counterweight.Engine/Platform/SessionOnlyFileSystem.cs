namespace Counterweight.Engine.Platform;

/// <summary>
/// A folder that cannot be written, standing in for it for one run: a file is read from the folder
/// until the game writes or deletes it, and from then on lives in memory. What the game saves thus
/// carries through the run as usual (a day's progress survives the scene reload that reads it back)
/// and is gone when the game closes; nothing fails, so nothing is warned about file by file.
/// </summary>
public sealed class SessionOnlyFileSystem : IFileSystem
{
    readonly IFileSystem _folder;
    readonly InMemoryFileSystem _memory;
    // The files whose content is in memory now (deleted ones included), as full paths.
    readonly HashSet<string> _taken = new(StringComparer.Ordinal);
    readonly object _lock = new();

    public SessionOnlyFileSystem(IFileSystem folder)
    {
        _folder = folder;
        _memory = new InMemoryFileSystem(folder.persistentDataPath);
    }

    public string persistentDataPath => _folder.persistentDataPath;

    public bool Exists(string path)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            if (_taken.Contains(full)) return _memory.Exists(full);
        }
        return _folder.Exists(full);
    }

    public string ReadAllText(string path)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            if (_taken.Contains(full)) return _memory.ReadAllText(full);
        }
        return _folder.ReadAllText(full);
    }

    public void WriteAllText(string path, string text)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            _taken.Add(full);
            _memory.WriteAllText(full, text);
        }
    }

    public void WriteAllTextAtomic(string path, string text, bool keepBackup = true)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            // The backup is what the file held, in the folder or in memory.
            if (keepBackup) Take(full);
            _taken.Add(full);
            _taken.Add(full + ".bak");
            _memory.WriteAllTextAtomic(full, text, keepBackup);
        }
    }

    public void Delete(string path)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            _taken.Add(full);
            _memory.Delete(full);
        }
    }

    // Brings the folder's copy of a file into memory before it is first changed there.
    void Take(string full)
    {
        if (_taken.Contains(full)) return;
        string? text = null;
        try
        {
            if (_folder.Exists(full)) text = _folder.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        _taken.Add(full);
        if (text != null) _memory.WriteAllText(full, text);
    }

    string Resolve(string path) => DataFolderPath.Resolve(DataFolderPath.NormalizeRoot(_folder.persistentDataPath), path);
}
