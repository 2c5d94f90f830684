/*
 * Fills the caller's span from a JSON array token by token, answering a wrong type, wrong count or
 * non-finite number with one JsonException that names the expected shape.
 */
using System.Text.Json;

namespace Shopfloor.Game.Levels;

/// <summary>Reads a JSON array of exactly as many finite numbers as the span holds.</summary>
internal static class NumberArray
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Shape(values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw Shape(values.Length);
            if (!reader.TryGetSingle(out float value) || !float.IsFinite(value)) throw Shape(values.Length);
            values[i] = value;
        }
        // The token after the last number must close the array, so [1, 2, 3] read into two values
        // fails here.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw Shape(values.Length);
    }

    private static JsonException Shape(int count) =>
        new(count == 2 ? "expected [x, z]: two numbers" : "expected [x, y, z]: three numbers");
}
