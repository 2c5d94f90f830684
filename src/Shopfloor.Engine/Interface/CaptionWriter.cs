/*
 * Each piece of an interpolated caption is copied into the target text's spare buffer at a running
 * offset, so the shown characters stay intact until Text.SetText compares the two and swaps the
 * buffers.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Shopfloor.Engine.Interface;

/// <summary>Writes an interpolated caption into a <see cref="Text"/>'s spare buffer, formatting without strings.</summary>
[InterpolatedStringHandler]
public ref struct CaptionWriter
{
    private readonly Text target;

    public CaptionWriter(int literalLength, int formattedCount, Text target)
    {
        this.target = target;
        written = 0;
        target.Spare(0, literalLength + formattedCount * 11);
    }

    internal int written { get; private set; }

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        value.CopyTo(target.Spare(written, value.Length));
        written += value.Length;
    }

    public void AppendFormatted<T>(T value) where T : ISpanFormattable => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format) where T : ISpanFormattable
    {
        // Spare hands out at least the room asked for and keeps what is already written; a failed
        // format doubles it, 16 then 32, until the value fits.
        int room = 16;
        int made;
        while (!value.TryFormat(target.Spare(written, room), out made, format, CultureInfo.InvariantCulture)) room *= 2;
        written += made;
    }
}
