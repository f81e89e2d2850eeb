using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Engine.Platform;

/// <summary>
/// Preferences kept as one JSON object in a file of the preferences folder: integers as numbers,
/// strings as strings. Every change is saved at once (atomically, keeping a backup), so a crash
/// loses nothing; a failed save is logged, kept in memory and tried again on the next change or
/// <see cref="Save"/>. A file that cannot be read counts as empty, with a warning.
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
                _folder.WriteAllTextAtomic(_fileName, Serialize());
                _dirty = false;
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
        string text;
        try
        {
            if (!_folder.Exists(_fileName)) return;
            text = _folder.ReadAllText(_fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Could not read preferences from {File}: {Reason}; starting with empty preferences", _fileName, e.Message);
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The top level is not an object.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String) _strings[property.Name] = property.Value.GetString()!;
                else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var number)) _ints[property.Name] = number;
                else throw new JsonException($"The value of '{property.Name}' is neither an integer nor a string.");
            }
        }
        catch (JsonException e)
        {
            _ints.Clear();
            _strings.Clear();
            _log.LogWarning("Preferences file {File} is corrupt ({Reason}); starting with empty preferences", _fileName, e.Message);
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
