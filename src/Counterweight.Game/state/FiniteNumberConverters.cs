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

    /// <summary>
    /// Writing only: a list of floats in one loop rather than one converter call per number (the
    /// statistics hold tens of thousands). The text is the one the element converter writes.
    /// </summary>
    public sealed class SingleList : JsonConverter<List<float>>
    {
        public override List<float> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("Only for writing.");

        public override void Write(Utf8JsonWriter writer, List<float> value, JsonSerializerOptions options) => WriteList(writer, value);

        internal static void WriteList(Utf8JsonWriter writer, List<float>? value)
        {
            writer.WriteStartArray();
            if (value != null)
                foreach (var f in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value)) WriteSingle(writer, f);
            writer.WriteEndArray();
        }
    }

    /// <summary>Writing only: one day's win rates, as the record's own shape writes them.</summary>
    public sealed class WinRates : JsonConverter<WinRate>
    {
        static readonly JsonEncodedText Key = JsonEncodedText.Encode(nameof(WinRate.winRate));

        public override WinRate Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("Only for writing.");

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
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = reader.GetSingle();
            return float.IsFinite(value) ? value : throw new JsonException("A float is too large to keep.");
        }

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
