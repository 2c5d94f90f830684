/*
 * Holds a colour as four floats and builds it from floats, bytes or hex text. FromHex strips the
 * optional '#', checks the length, parses each digit pair through HexByte and hands the bytes to
 * FromBytes, which divides by 255. Nothing clamps the channels, so values outside 0 to 1 are
 * stored and compared as given. Being a mutable struct, it is copied on assignment, and changing a
 * copy leaves the source as it was.
 */
using System.Globalization;

namespace Shopfloor.Engine.Rendering;

/// <summary>A colour as red, green, blue and opacity, each from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);

    // A factory rather than a constructor: with both, new Color(1, 0, 0) would bind to bytes.
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        ReadOnlySpan<char> digits = hex.AsSpan();
        if (digits.Length > 0 && digits[0] == '#') digits = digits[1..];
        // Checked before slicing, so the ranges below stay inside the text. "#FF8000" leaves six
        // digits and gives bytes 255, 128, 0 with alpha 255, or about (1, 0.502, 0, 1).
        if (digits.Length != 6 && digits.Length != 8)
            throw new FormatException($"'{hex}' is not a colour: expected RRGGBB or RRGGBBAA.");
        byte alpha = digits.Length == 8 ? HexByte(hex, digits[6..8]) : (byte)255;
        return FromBytes(HexByte(hex, digits[0..2]), HexByte(hex, digits[2..4]), HexByte(hex, digits[4..6]), alpha);
    }

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>, <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        // A NaN t fails both comparisons and passes through, making every channel NaN. From 0.2 to
        // 0.6 at t 0.25 gives 0.3.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new Color(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    /// <summary>
    /// Exact comparison without tolerance: colours that differ by rounding are unequal, and a NaN
    /// channel equals nothing, itself included.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    private static byte HexByte(string source, ReadOnlySpan<char> pair)
    {
        // AllowHexSpecifier accepts only hex digits, so spaces, signs and a "0x" prefix fail here.
        if (!byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
            throw new FormatException($"'{source}' is not a colour: '{pair}' is not a hexadecimal byte.");
        return value;
    }
}
