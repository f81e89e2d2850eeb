using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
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
    static readonly JsonSerializerOptions Options = CreateOptions();
    // The files ship with the game and never change while it runs: each is read and parsed once,
    // and every load of a scene gets its own deep copy of the parsed values (TuningCopy), as fresh
    // as a new parse and several times cheaper.
    static readonly ConcurrentDictionary<string, string> Texts = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<(string file, Type type), object> Parsed = new();

    /// <summary>The folder the tuning files are copied to at build time.</summary>
    public static string Folder { get; } = Path.Combine(AssemblyFolder(), "content", "tuning");

    /// <exception cref="InvalidDataException">The file is missing or does not hold a <typeparamref name="T"/>.</exception>
    public static T Load<T>(string fileName) where T : class => TuningCopy.Of(Original<T>(fileName));

    /// <summary>A file holding a JSON array of <typeparamref name="T"/>.</summary>
    public static List<T> LoadList<T>(string fileName) where T : class
    {
        var list = Original<List<T>>(fileName);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null) throw new InvalidDataException($"Tuning file {fileName}: entry {i} is null.");
        }
        return TuningCopy.Of(list);
    }

    /// <summary>The file's values as first parsed in this run; never handed out, only copied.</summary>
    static T Original<T>(string fileName) where T : class
    {
        var key = (fileName, typeof(T));
        if (Parsed.TryGetValue(key, out var parsed)) return (T)parsed;
        return (T)Parsed.GetOrAdd(key, Parse<T>(ReadFile(fileName), fileName));
    }

    /// <summary>Parses tuning text as if it came from <paramref name="fileName"/> (tests and tools).</summary>
    public static T Parse<T>(string text, string fileName = "(text)") where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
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

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new RangeConverter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.MakeReadOnly();
        return options;
    }
}
