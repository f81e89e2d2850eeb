using System.Collections.Concurrent;
using System.Text.Json;

namespace Counterweight.Game.State;

/// <summary>
/// The top-level keys of a save text against its record: a file that is not one object, that holds
/// none of its record's keys (an empty object), that holds another save file's record, or whose
/// unknown key is one character away from a missing known one (a flipped bit) is damaged. Unknown
/// keys otherwise are ignored and missing ones keep their start values, so older and newer files
/// still read.
/// </summary>
static class SaveShape
{
    static readonly ConcurrentDictionary<Type, HashSet<string>> KeysByType = new();

    /// <exception cref="SaveFormatException">The text is not the shape of <paramref name="recordType"/>'s file.</exception>
    public static void Check(ReadOnlySpan<byte> utf8, Type recordType, JsonSerializerOptions options)
    {
        var own = KeysOf(recordType, options);
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new SaveFormatException($"The {recordType.Name} text is not one object.");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        List<string>? unknown = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (own.Contains(key)) seen.Add(key);
            else (unknown ??= new List<string>()).Add(key);
            reader.Skip();
        }

        if (seen.Count == 0)
            throw new SaveFormatException($"The {recordType.Name} text holds none of its keys.");
        if (unknown == null) return;
        foreach (var other in SaveJsonContext.Records)
        {
            if (other == recordType) continue;
            var theirs = KeysOf(other, options);
            int matches = 0;
            foreach (var key in unknown)
                if (theirs.Contains(key)) matches++;
            if (matches > seen.Count)
                throw new SaveFormatException($"The {recordType.Name} text holds a {other.Name} record.");
        }
        foreach (var key in unknown)
        {
            foreach (var known in own)
            {
                if (!seen.Contains(known) && OneCharacterApart(key, known))
                    throw new SaveFormatException($"The {recordType.Name} text has the key '{key}' where '{known}' belongs.");
            }
        }
    }

    static bool OneCharacterApart(string a, string b)
    {
        if (a.Length != b.Length) return false;
        int differ = 0;
        for (int i = 0; i < a.Length && differ < 2; i++)
            if (a[i] != b[i]) differ++;
        return differ == 1;
    }

    static HashSet<string> KeysOf(Type type, JsonSerializerOptions options) =>
        KeysByType.GetOrAdd(type, t =>
        {
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in options.GetTypeInfo(t).Properties) keys.Add(property.Name);
            return keys;
        });
}
