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

    public sealed class Single : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = reader.GetSingle();
            return float.IsFinite(value) ? value : throw new JsonException("A float is too large to keep.");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (float.IsFinite(value))
            {
                writer.WriteNumberValue(value);
                return;
            }
            _replaced++;
            writer.WriteNumberValue(0);
        }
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
