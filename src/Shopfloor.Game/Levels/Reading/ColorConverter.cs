/*
 * Converts between JSON colour strings and Color for the level serializer, turning a malformed
 * string into the JsonException that LevelReader catches; written colours carry all four channels,
 * alpha included.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A colour as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected a colour such as \"#A0522D\"");
        string text = reader.GetString()!;
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException error)
        {
            throw new JsonException(error.Message, error);
        }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture,
            $"#{Byte(value.r):X2}{Byte(value.g):X2}{Byte(value.b):X2}{Byte(value.a):X2}"));

    /// <summary>
    /// Clamping comes first, so a channel outside 0 to 1 still fits two hex digits; 0.5 gives
    /// 127.5, which rounds to the even 128 and is written 80.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
