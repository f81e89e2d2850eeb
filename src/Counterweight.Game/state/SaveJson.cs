using System.Buffers;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Counterweight.Game.State;

/// <summary>
/// The text form of the save files: one compact JSON object whose keys are the record's public
/// fields in declaration order; numbers that read back to the same value; texts and lists never
/// null; enumerations as integers. Reading makes a fresh record, ignores keys it does not know and
/// leaves missing fields at their start values (an older file lacks newer fields).
/// </summary>
/// <remarks>
/// Reading is strict about the shape, because a record taken at its start values is silently a
/// lost game: a file is damaged when it is not one object, holds none of its record's keys, holds
/// another save file's record, has a known key of the wrong JSON type (null where a text or a list
/// belongs included), or has an unknown key one character away from a missing known one (a
/// flipped bit in a key name).
/// </remarks>
/// <remarks>
/// A number that is not finite cannot be JSON. Rather than refuse the whole save (and keep failing
/// at every later save point, losing everything played since), it is written as 0 and counted, so
/// the caller can log which file held it.
/// </remarks>
public static class SaveJson
{
    // Names and nicknames stay readable in the file; only what JSON requires is escaped.
    static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>How the save text is written: compact, with the save's escaping.</summary>
    internal static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, Indented = false };

    [ThreadStatic] static Utf8JsonWriter? _writer;

    /// <summary>The record (by its runtime type, so a root passed as <see cref="Entity"/> keeps its fields) as save text.</summary>
    public static string Write<T>(T record) => Write(record, out _);

    /// <param name="nonFiniteReplaced">How many NaN or infinite numbers were written as 0.</param>
    public static string Write<T>(T record, out int nonFiniteReplaced)
    {
        ArgumentNullException.ThrowIfNull(record);
        var output = new ArrayBufferWriter<byte>();
        nonFiniteReplaced = WriteUtf8(record, output).nonFiniteReplaced;
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>
    /// The record's save text as UTF-8, added to <paramref name="output"/>: the same bytes as
    /// <see cref="Write{T}(T)"/>'s text.
    /// </summary>
    /// <returns>
    /// How many NaN or infinite numbers were written as 0, and whether the text gives the record
    /// back as it is: false when a number was written as 0, a null as an empty text or list, a half
    /// of a surrogate pair as U+FFFD, or a list holds a missing entry.
    /// </returns>
    public static (int nonFiniteReplaced, bool faithful) WriteUtf8(object record, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(record);
        var writer = _writer;
        if (writer == null) _writer = writer = new Utf8JsonWriter(output, WriterOptions);
        else writer.Reset(output);
        FiniteNumberConverters.BeginWrite();
        try
        {
            JsonSerializer.Serialize(writer, record, TypeInfo(record.GetType()));
            writer.Flush();
        }
        finally
        {
            // The writer keeps no hold on the output between writes.
            writer.Reset(Stream.Null);
        }
        var (replaced, lost) = FiniteNumberConverters.EndWrite();
        return (replaced, replaced == 0 && lost == 0);
    }

    /// <summary>A fresh record from save text.</summary>
    /// <exception cref="SaveFormatException">The text is empty, cut short, not JSON or of the wrong shape.</exception>
    public static T Read<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) throw new SaveFormatException($"The {typeof(T).Name} text is empty.");
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            SaveShape.Check(bytes, typeof(T), Options);
            return JsonSerializer.Deserialize(bytes, TypeInfo<T>())
                ?? throw new SaveFormatException($"The {typeof(T).Name} text holds null instead of an object.");
        }
        catch (JsonException e)
        {
            throw new SaveFormatException($"The {typeof(T).Name} text is not a valid record: {e.Message}", e);
        }
        catch (NotSupportedException e)
        {
            throw new SaveFormatException($"The {typeof(T).Name} text is not a valid record: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new SaveFormatException($"The {typeof(T).Name} text is not a valid record: {e.Message}", e);
        }
    }

    /// <summary>
    /// Writes a fresh record of each type and reads it back into a throwaway buffer, so the readers and
    /// writers of the save's records exist before a game first loads or saves (start-up runs this on
    /// another core). The metadata is generated ahead, but setting it up with the save's converters and
    /// compiling the library's generic code for the records' numbers still took the main thread's
    /// first save point about 15 ms without it. Nothing a game holds is touched: the writer state is
    /// per thread.
    /// </summary>
    public static void Prepare<T>() where T : class, new()
    {
        var output = new ArrayBufferWriter<byte>();
        WriteUtf8(new T(), output);
        SaveShape.Check(output.WrittenSpan, typeof(T), Options);
        _ = JsonSerializer.Deserialize(output.WrittenSpan, TypeInfo<T>());
    }

    static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)TypeInfo(typeof(T));

    /// <exception cref="NotSupportedException">The type is not one of the save's records.</exception>
    static JsonTypeInfo TypeInfo(Type type) =>
        Options.TryGetTypeInfo(type, out var info) ? info : throw new NotSupportedException($"{type.Name} is not a save record (SaveJsonContext lists them).");

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = Encoder,
            TypeInfoResolver = SaveJsonContext.Default.WithAddedModifier(ShapeFields),
        };
        // The statistics' long float lists, written and read in one loop each.
        options.Converters.Add(new FiniteNumberConverters.SingleList());
        options.Converters.Add(new FiniteNumberConverters.WinRates());
        options.Converters.Add(new FiniteNumberConverters.WinRateList());
        options.Converters.Add(new FiniteNumberConverters.Single());
        options.Converters.Add(new FiniteNumberConverters.Double());
        options.Converters.Add(new SaveText());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Declaration order for the keys; "" and [] written in place of null; null read as damage.</summary>
    static void ShapeFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // The generated metadata lists each class's fields in declaration order; base classes' come first.
        var position = 0;
        foreach (var property in info.Properties)
        {
            property.Order = ClassDepth(property.DeclaringType) * 100_000 + position++;
            var type = property.PropertyType;
            if (type == typeof(string)) ReplaceNull(property, static () => "");
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) ShapeList(property, type);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The lists are the save records' own fields: their generated metadata makes them, which keeps their constructors.")]
    static void ShapeList(JsonPropertyInfo property, Type listType)
    {
        ReplaceNull(property, () => Activator.CreateInstance(listType)!);
        var elementType = listType.GetGenericArguments()[0];
        if (elementType.IsValueType) return;
        // A list of records with a null entry is not a shape the game can use: written, it is
        // noted as a loss; read, it is damage. (Win rates note theirs as they are written.)
        if (property.Get is { } get && elementType != typeof(WinRate))
        {
            property.Get = owner =>
            {
                var value = get(owner);
                if (value is IList list)
                {
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] == null) FiniteNumberConverters.NoteLoss();
                }
                return value;
            };
        }
        if (property.Set == null) return;
        var set = property.Set;
        var name = property.Name;
        property.Set = (owner, value) =>
        {
            if (value is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] == null) throw new JsonException($"The list '{name}' holds null where a {elementType.Name} belongs.");
                }
            }
            set(owner, value);
        };
    }

    static void ReplaceNull(JsonPropertyInfo property, Func<object> empty)
    {
        if (property.Get is { } get)
        {
            property.Get = owner =>
            {
                if (get(owner) is { } value) return value;
                FiniteNumberConverters.NoteLoss();
                return empty();
            };
        }
        var name = property.Name;
        if (property.Set is { } set)
            property.Set = (owner, value) => set(owner, value ?? throw new JsonException($"The key '{name}' holds null where a {property.PropertyType.Name} belongs."));
    }

    static int ClassDepth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
