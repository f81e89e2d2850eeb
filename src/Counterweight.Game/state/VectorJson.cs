/*
 * Fills the caller's span from the JSON value the reader stands on; the span's length sets how
 * many components are required. A wrong shape, count, key or value raises JsonException, which
 * TuningLoader.Parse rethrows as InvalidDataException. On success the reader rests on the closing
 * bracket or brace, where a converter must leave it.
 */
using System.Text.Json;

namespace Counterweight.Game.State;

/// <summary>Reads the components of a small vector written as an object (x, y, z keys) or an array.</summary>
static class VectorJson
{
    static readonly string[] Keys = ["x", "y", "z"];

    public static void ReadComponents(ref Utf8JsonReader reader, scoped Span<float> parts, string what)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            int count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (count >= parts.Length) throw new JsonException($"A {what} has {parts.Length} numbers, not more.");
                parts[count++] = Number(ref reader, what);
            }
            if (count != parts.Length) throw new JsonException($"A {what} has {parts.Length} numbers, not {count}.");
            return;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"A {what} is an object or an array of numbers.");

        Span<bool> seen = stackalloc bool[parts.Length];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString();
            // Only the first parts.Length keys are searched, so "z" is refused when the span holds
            // two; "X" matches "x".
            int index = Array.FindIndex(Keys, 0, parts.Length, k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
            if (index < 0) throw new JsonException($"A {what} has no component '{key}'.");
            reader.Read();
            parts[index] = Number(ref reader, what);
            // A repeated key overwrites the earlier value; the flags expose a missing one, such as
            // z in {"x":1,"y":2} read as a 3-vector.
            seen[index] = true;
        }
        foreach (var s in seen)
        {
            if (!s) throw new JsonException($"A {what} needs all of {string.Join(", ", Keys[..parts.Length])}.");
        }
    }

    static float Number(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"A {what} holds numbers only.");
        var value = reader.GetSingle();
        // GetSingle gives infinity for 1e39 instead of throwing, so overflow is caught here.
        return float.IsFinite(value) ? value : throw new JsonException($"A {what} holds a number too large to keep.");
    }
}
