/*
 * Turns a two-number JSON range into a Vector2 and back; reading leaves the parsing to VectorJson,
 * while writing gives the object form whichever form was read.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Counterweight.Game.State;

/// <summary>A range (x = lower end) in tuning files: <c>{"x":35,"y":45}</c> or <c>[35, 45]</c>.</summary>
public sealed class RangeConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Filled in place by the call below: [35, 45] gives X = 35, Y = 45.
        Span<float> parts = stackalloc float[2];
        VectorJson.ReadComponents(ref reader, parts, "range");
        return new Vector2(parts[0], parts[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
