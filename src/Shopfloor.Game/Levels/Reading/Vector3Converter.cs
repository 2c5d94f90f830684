/*
 * Turns a Vector3 into a flat JSON array and back, leaving the parsing to NumberArray and relying
 * on both directions using the same component order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Levels;

/// <summary>A 3-vector as [x, y, z].</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The span's length is all that tells NumberArray.Read how many numbers a vector takes.
        Span<float> values = stackalloc float[3];
        NumberArray.Read(ref reader, values);
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // The order must match the indices in Read; (1, 2.5, 0) is written as [1,2.5,0].
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
