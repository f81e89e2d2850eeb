using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Engine.Platform;

/// <summary>
/// Preferences kept as one JSON object in a file of the preferences folder: integers as numbers,
/// strings as strings. Every change is saved at once (atomically, keeping the previous file as a
/// backup), so a crash loses nothing; a failed save is logged, kept in memory and tried again on
/// the next change or <see cref="Save"/>. A file that cannot be read is restored from its backup;
/// when neither can be read the store starts empty, with a warning naming the file, and says so
/// through <see cref="WasDamaged"/> (an empty store that was damaged is not a fresh install).
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string DefaultFileName = "preferences.json";

    readonly IFileSystem _folder;
    readonly string _fileName;
    readonly ILogger _log;
    readonly bool _saveOnSet;
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly object _lock = new();
    bool _dirty;
    // After a restore from the backup the next write must not move the damaged file into it.
    bool _keepBackupOnSave = true;

    /// <param name="folder">The preferences folder.</param>
    /// <param name="saveOnSet">False to write only on <see cref="Save"/>.</param>
    public FilePreferences(IFileSystem folder, string fileName = DefaultFileName, ILogger? log = null, bool saveOnSet = true)
    {
        _folder = folder;
        _fileName = fileName;
        _log = log ?? NullLogger.Instance;
        _saveOnSet = saveOnSet;
        Load();
    }

    public bool WasDamaged { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_ints.TryGetValue(key, out var old) && old == value) return;
            _strings.Remove(key);
            _ints[key] = value;
            Changed();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock)
        {
            if (_strings.TryGetValue(key, out var old) && old == value) return;
            _ints.Remove(key);
            _strings[key] = value;
            Changed();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_ints.Remove(key) | _strings.Remove(key)) Changed();
        }
    }

    public bool Save()
    {
        lock (_lock)
        {
            if (!_dirty) return true;
            try
            {
                _folder.WriteAllTextAtomic(_fileName, Serialize(), _keepBackupOnSave);
                _dirty = false;
                _keepBackupOnSave = true;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.LogWarning("Could not save preferences to {File}: {Reason}", _fileName, e.Message);
                return false;
            }
        }
    }

    void Changed()
    {
        _dirty = true;
        if (_saveOnSet) Save();
    }

    void Load()
    {
        RemoveLeftoverTemporaryFiles();
        string backupName = _fileName + ".bak";
        bool hasMain = Exists(_fileName), hasBackup = Exists(backupName);
        if (!hasMain && !hasBackup) return;

        string reason = "the file is missing";
        if (hasMain && TryLoad(_fileName, out reason)) return;
        WasDamaged = true;
        if (hasBackup && TryLoad(backupName, out _))
        {
            _log.LogWarning("Preferences file {File} is corrupt ({Reason}); restored from its backup", _fileName, reason);
            // Write the restored store back in place, leaving the good backup as it is.
            _dirty = true;
            _keepBackupOnSave = false;
            if (_saveOnSet) Save();
            return;
        }
        _log.LogWarning("Preferences file {File} is corrupt ({Reason}) and has no usable backup; starting with empty preferences", _fileName, reason);
    }

    bool Exists(string name)
    {
        try
        {
            return _folder.Exists(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Could not look for preferences file {File}: {Reason}", name, e.Message);
            return false;
        }
    }

    /// <summary>Reads one copy of the store into memory; false, with memory left empty, when it cannot be read.</summary>
    bool TryLoad(string name, out string reason)
    {
        try
        {
            var text = _folder.ReadAllText(name);
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The top level is not an object.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String) _strings[property.Name] = property.Value.GetString()!;
                else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var number)) _ints[property.Name] = number;
                else throw new JsonException($"The value of '{property.Name}' is neither an integer nor a string.");
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _strings.Clear();
            reason = e.Message;
            return false;
        }
    }

    void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            foreach (var name in _folder.FileNames())
            {
                if (LocalFileSystem.IsTempName(name))
                    _folder.Delete(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Could not remove temporary files beside {File}: {Reason}", _fileName, e.Message);
        }
    }

    string Serialize()
    {
        // Keys in order, so the file reads the same after every save.
        var keys = new List<string>(_ints.Count + _strings.Count);
        keys.AddRange(_ints.Keys);
        keys.AddRange(_strings.Keys);
        keys.Sort(StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                if (_ints.TryGetValue(key, out var number)) writer.WriteNumber(key, number);
                else writer.WriteString(key, _strings[key]);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
