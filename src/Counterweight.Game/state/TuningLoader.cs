using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Counterweight.Game.State;

/// <summary>
/// Loads the tuning assets from <c>content/tuning/&lt;name&gt;</c> beside the game assembly. Tuning
/// is authored by hand, so comments and trailing commas are allowed, enumerations may be written by
/// name or number, ranges and vectors as <c>{"x":1,"y":2}</c> or <c>[1, 2]</c>; a key that names no
/// field is refused, so a misspelt value cannot silently keep its default.
/// </summary>
public static class TuningLoader
{
    static readonly JsonSerializerOptions Options = TuningJsonContext.Default.Options;
    // The files ship with the game and never change while it runs: each is read once, and once its
    // values are kept every load of a scene gets its own deep copy of them (TuningCopy), as fresh as
    // a new parse and several times cheaper.
    static readonly ConcurrentDictionary<string, string> Texts = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<(string file, Type type), object> Kept = new();
    static readonly ConcurrentDictionary<(string file, Type type), bool> Keeping = new();

    /// <summary>The folder the tuning files are copied to at build time.</summary>
    public static string Folder { get; } = Path.Combine(AssemblyFolder(), "content", "tuning");

    /// <exception cref="InvalidDataException">The file is missing or does not hold a <typeparamref name="T"/>.</exception>
    public static T Load<T>(string fileName) where T : class => Fresh<T>(fileName);

    /// <summary>A file holding a JSON array of <typeparamref name="T"/>.</summary>
    public static List<T> LoadList<T>(string fileName) where T : class
    {
        var list = Fresh<List<T>>(fileName);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null) throw new InvalidDataException($"Tuning file {fileName}: entry {i} is null.");
        }
        return list;
    }

    /// <summary>
    /// Values of the file that no one else holds: a copy of the values kept from an earlier parse, or,
    /// until those are kept, a parse of its own. The first load of a file asks another core to parse
    /// the values to keep and to make their copier, so that making the copier (the costly part of a
    /// copy, once a run) never stands in the way of the first scene a player waits for.
    /// </summary>
    static T Fresh<T>(string fileName) where T : class
    {
        var key = (fileName, typeof(T));
        if (Kept.TryGetValue(key, out var kept)) return TuningCopy.Of((T)kept);
        var text = ReadFile(fileName);
        var fresh = Parse<T>(text, fileName);
        if (Keeping.TryAdd(key, true))
            ThreadPool.UnsafeQueueUserWorkItem(static k => Keep<T>(k.key, k.text), (key, text), preferLocal: false);
        return fresh;
    }

    /// <summary>Whether values of the file are kept, so that its loads are copies (tests).</summary>
    internal static bool Keeps(string fileName)
    {
        foreach (var key in Kept.Keys)
            if (key.file == fileName) return true;
        return false;
    }

    /// <summary>Parses the values to keep and makes their copier; they are used once both are done.</summary>
    static void Keep<T>((string file, Type type) key, string text) where T : class
    {
        try
        {
            var values = Parse<T>(text, key.file);
            _ = TuningCopy.Of(values);
            Kept.TryAdd(key, values);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException)
        {
            // Values that cannot be copied are parsed again at every load, as the first load was.
        }
    }

    /// <summary>Parses tuning text as if it came from <paramref name="fileName"/> (tests and tools).</summary>
    public static T Parse<T>(string text, string fileName = "(text)") where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, TypeInfo<T>())
                ?? throw new InvalidDataException($"Tuning file {fileName} holds null instead of a {typeof(T).Name}.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Tuning file {fileName} is not a valid {typeof(T).Name}: {e.Message}", e);
        }
    }

    static string ReadFile(string fileName)
    {
        var path = Path.Combine(Folder, fileName);
        if (Texts.TryGetValue(path, out var text)) return text;
        if (!File.Exists(path)) throw new InvalidDataException($"Tuning file {fileName} is missing; looked for {path}.");
        return Texts.GetOrAdd(path, File.ReadAllText(path));
    }

    static string AssemblyFolder()
    {
        var location = typeof(TuningLoader).Assembly.Location;
        return string.IsNullOrEmpty(location) ? AppContext.BaseDirectory : Path.GetDirectoryName(location)!;
    }

    /// <exception cref="NotSupportedException">The type is not one a tuning file holds.</exception>
    static JsonTypeInfo<T> TypeInfo<T>() =>
        Options.TryGetTypeInfo(typeof(T), out var info)
            ? (JsonTypeInfo<T>)info
            : throw new NotSupportedException($"{typeof(T).Name} is not a tuning record (TuningJsonContext lists them).");
}
