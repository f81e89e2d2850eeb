using System.Text.Json;
using System.Text.Json.Serialization;

namespace Counterweight.Game.State;

/// <summary>
/// Float and double in the save files: shortest text that reads back to the same value; a NaN or
/// infinity is written as 0 and counted; a number that reads as infinite (1e400) is refused.
/// </summary>
/// <remarks>
/// A write also counts what its text cannot give back as it was in memory (a number written as 0,
/// a null written as an empty text or list, a half of a surrogate pair, a missing list entry):
/// a record written without such a loss reads back as itself.
/// </remarks>
static class FiniteNumberConverters
{
    [ThreadStatic] static int _replaced;
    [ThreadStatic] static int _lost;

    public static void BeginWrite() => (_replaced, _lost) = (0, 0);

    /// <summary>Since <see cref="BeginWrite"/>: the numbers written as 0, and the other losses.</summary>
    public static (int replaced, int lost) Counts => (_replaced, _lost);

    public static (int replaced, int lost) EndWrite() => Counts;

    public static void AddReplaced(int count) => _replaced += count;

    /// <summary>Something of the record that its text does not give back as it was.</summary>
    public static void NoteLoss() => _lost++;

    public static void AddLosses(int count) => _lost += count;

    /// <summary>A float as the save text writes it: itself when finite, else 0 (counted).</summary>
    public static void WriteSingle(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
            return;
        }
        _replaced++;
        writer.WriteNumberValue(0);
    }

    /// <summary>A float read from the save text: a number that reads as infinite (1e400) is refused.</summary>
    public static float ReadSingle(ref Utf8JsonReader reader)
    {
        var value = reader.GetSingle();
        return float.IsFinite(value) ? value : throw new JsonException("A float is too large to keep.");
    }

    /// <summary>
    /// A list of floats in one loop rather than one converter call per number (the statistics hold
    /// tens of thousands): the same text as the element converter writes, and the same numbers and
    /// the same refusals when read. A long list keeps its text between saves (<see cref="ListText"/>).
    /// </summary>
    public sealed class SingleList : JsonConverter<List<float>>
    {
        public override List<float> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList(ref reader);

        public override void Write(Utf8JsonWriter writer, List<float> value, JsonSerializerOptions options) => ListText.WriteFloats(writer, value);

        internal static List<float> ReadList(ref Utf8JsonReader reader)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A list of floats is not an array.");
            var list = new List<float>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadSingle(ref reader));
            return list;
        }
    }

    /// <summary>
    /// One day's win rates, as the record's own shape writes and reads them: unknown keys are
    /// skipped, a missing list stays empty, a list that is null is damage.
    /// </summary>
    public sealed class WinRates : JsonConverter<WinRate>
    {
        static readonly JsonEncodedText Key = JsonEncodedText.Encode(nameof(WinRate.winRate));

        public override WinRate Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A win rate is not an object.");
            var rate = new WinRate();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool own = reader.ValueTextEquals(Key.EncodedUtf8Bytes);
                reader.Read();
                if (!own) { reader.Skip(); continue; }
                if (reader.TokenType == JsonTokenType.Null) throw new JsonException("The key 'winRate' holds null where a List`1 belongs.");
                rate.winRate = SingleList.ReadList(ref reader);
            }
            return rate;
        }

        public override void Write(Utf8JsonWriter writer, WinRate value, JsonSerializerOptions options) => ListText.WriteRate(writer, value);
    }

    /// <summary>
    /// The statistics' lists of win rates, one a day: read entry by entry as above (a missing entry
    /// is read as null, which the record's shape refuses); written whole, a long list keeping its
    /// text between saves (<see cref="ListText"/>).
    /// </summary>
    public sealed class WinRateList : JsonConverter<List<WinRate>>
    {
        readonly WinRates _rate = new();

        public override List<WinRate> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A list of win rates is not an array.");
            var list = new List<WinRate>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                list.Add(reader.TokenType == JsonTokenType.Null ? null! : _rate.Read(ref reader, typeof(WinRate), options));
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<WinRate> value, JsonSerializerOptions options) => ListText.WriteRates(writer, value);
    }

    public sealed class Single : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadSingle(ref reader);

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => WriteSingle(writer, value);
    }

    public sealed class Double : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = reader.GetDouble();
            return double.IsFinite(value) ? value : throw new JsonException("A double is too large to keep.");
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (double.IsFinite(value))
            {
                writer.WriteNumberValue(value);
                return;
            }
            _replaced++;
            writer.WriteNumberValue(0);
        }
    }
}
