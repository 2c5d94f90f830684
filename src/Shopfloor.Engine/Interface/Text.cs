using System.Runtime.CompilerServices;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// A caption: one or more lines in the interface font, placed in its rectangle by its alignment. A caption
/// that changes often is written into the text's own character buffer with <see cref="SetText(ref CaptionWriter)"/>
/// or <see cref="SetText(ReadOnlySpan{char})"/>, which allocate nothing once the buffer is long enough.
/// </summary>
public sealed class Text : UiGraphic
{
    private char[] chars = new char[16];
    private char[] spare = new char[16];
    private int length;
    // The caption as a string, made only when someone asks for it.
    private string? asString = string.Empty;

    public string text
    {
        get => asString ??= new string(chars, 0, length);
        set
        {
            value ??= string.Empty;
            if (characters.SequenceEqual(value)) return;
            Store(value);
            asString = value;
        }
    }

    /// <summary>The caption's characters, valid until it next changes.</summary>
    public ReadOnlySpan<char> characters => chars.AsSpan(0, length);

    /// <summary>Grows by one whenever the caption changes, so a host can keep its prepared copy until then.</summary>
    public int version { get; private set; }

    /// <summary>The height of a line in canvas units.</summary>
    public float fontSize { get; set; } = 36f;

    public TextAlignment alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A soft drop shadow below the letters for reading over the scene; clear draws none.</summary>
    public Color shadowColor { get; set; } = Color.Clear;

    public void SetText(ReadOnlySpan<char> value)
    {
        if (characters.SequenceEqual(value)) return;
        Store(value);
        asString = null;
    }

    /// <summary>Writes an interpolated caption straight into the buffer, numbers in the invariant culture.</summary>
    public void SetText([InterpolatedStringHandlerArgument("")] ref CaptionWriter writer)
    {
        ReadOnlySpan<char> written = spare.AsSpan(0, writer.written);
        if (characters.SequenceEqual(written)) return;
        (chars, spare) = (spare, chars);
        length = written.Length;
        asString = null;
        version++;
    }

    /// <summary>Where a <see cref="CaptionWriter"/> writes from <paramref name="from"/> on, at least <paramref name="room"/> long.</summary>
    internal Span<char> Spare(int from, int room)
    {
        if (spare.Length < from + room)
        {
            var grown = new char[Math.Max(spare.Length * 2, from + room)];
            spare.AsSpan(0, from).CopyTo(grown);
            spare = grown;
        }
        return spare.AsSpan(from);
    }

    private void Store(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(chars.Length * 2, value.Length)];
        value.CopyTo(chars);
        length = value.Length;
        version++;
    }
}
