/*
 * Lets tuning JSON hold a Vector3 as an object or an array: reading leaves the parsing and its
 * checks to VectorJson, and writing gives the object form, which reading accepts back.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Counterweight.Game.State;

/// <summary>A 3-vector in tuning files (rotations, offsets): <c>{"x":0,"y":90,"z":0}</c> or <c>[0, 90, 0]</c>.</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The buffer's length is what makes ReadComponents demand exactly three numbers.
        Span<float> parts = stackalloc float[3];
        VectorJson.ReadComponents(ref reader, parts, "3-vector");
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
