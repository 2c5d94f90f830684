using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Levels;

/// <summary>A floor point as [x, z]; X is world x and Y is world z.</summary>
internal sealed class FloorPointConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[2];
        NumberArray.Read(ref reader, values);
        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
