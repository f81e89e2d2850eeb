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

    /// <summary>As <see cref="WriteAllText"/>: memory needs no flushing.</summary>
    public void WriteAllTextFlushed(string path, string text) => WriteAllText(path, text);

    public void WriteAllTextAtomic(string path, string text, bool keepBackup = true)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            // The backup is what the file held, in the folder or in memory; with no file the
            // folder's backup stays as it is, as on a disk.
            if (keepBackup && Take(full)) _taken.Add(full + ".bak");
            _taken.Add(full);
            _memory.WriteAllTextAtomic(full, text, keepBackup);
        }
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/>, keeping the old one as ".bak" when asked.</summary>
    public void Replace(string source, string destination, bool keepBackup)
    {
        var from = Resolve(source);
        var to = Resolve(destination);
        lock (_lock)
        {
            var text = ReadAllText(from);
            if (keepBackup && Take(to))
            {
                _taken.Add(to + ".bak");
                _memory.WriteAllText(to + ".bak", _memory.ReadAllText(to));
            }
            _taken.Add(to);
            _memory.WriteAllText(to, text);
            _taken.Add(from);
            _memory.Delete(from);
        }
    }

    /// <summary>The names of the files directly in the folder as this run sees it.</summary>
    public IReadOnlyList<string> FileNames()
    {
        var root = DataFolderPath.NormalizeRoot(persistentDataPath);
        var names = new List<string>();
        lock (_lock)
        {
            try
            {
                if (Directory.Exists(root))
                {
                    foreach (var file in Directory.EnumerateFiles(root))
                    {
                        if (!_taken.Contains(file)) names.Add(Path.GetFileName(file));
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            foreach (var full in _taken)
            {
                if (Path.GetDirectoryName(full) == root && _memory.Exists(full)) names.Add(Path.GetFileName(full));
            }
        }
        return names;
    }

    public FileStamp? Stamp(string path)
    {
        var full = Resolve(path);
        lock (_lock)
        {
            if (_taken.Contains(full)) return _memory.Stamp(full);
        }
        return _folder.Stamp(full);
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

    // Brings the folder's copy of a file into memory before it is first changed there; true when
    // memory then holds the file. A copy that cannot be read is left out, as if it were not there.
    bool Take(string full)
    {
        if (!_taken.Contains(full))
        {
            string? text = null;
            try
            {
                if (_folder.Exists(full)) text = _folder.ReadAllText(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
            }
            _taken.Add(full);
            if (text != null) _memory.WriteAllText(full, text);
        }
        return _memory.Exists(full);
    }

    string Resolve(string path) => DataFolderPath.Resolve(DataFolderPath.NormalizeRoot(_folder.persistentDataPath), path);
}
