using System.Text.Json;
using System.Text.Json.Serialization;

namespace Counterweight.Game.State;

/// <summary>
/// Float and double in the save files: shortest text that reads back to the same value; a NaN or
/// infinity is written as 0 and counted; a number that reads as infinite (1e400) is refused.
/// </summary>
static class FiniteNumberConverters
{
    [ThreadStatic] static int _replaced;

    public static void BeginWrite() => _replaced = 0;

    public static int EndWrite() => _replaced;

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
    /// the same refusals when read.
    /// </summary>
    public sealed class SingleList : JsonConverter<List<float>>
    {
        public override List<float> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A list of floats is not an array.");
            var list = new List<float>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadSingle(ref reader));
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<float> value, JsonSerializerOptions options) => WriteList(writer, value);

        internal static void WriteList(Utf8JsonWriter writer, List<float>? value)
        {
            writer.WriteStartArray();
            if (value != null)
                foreach (var f in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value)) WriteSingle(writer, f);
            writer.WriteEndArray();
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
                var list = new List<float>();
                if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A list of floats is not an array.");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadSingle(ref reader));
                rate.winRate = list;
            }
            return rate;
        }

        public override void Write(Utf8JsonWriter writer, WinRate value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WritePropertyName(Key);
            SingleList.WriteList(writer, value.winRate);
            writer.WriteEndObject();
        }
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
