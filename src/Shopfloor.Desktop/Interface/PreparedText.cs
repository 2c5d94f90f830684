using System.Text;
using Raylib_cs;
using Shopfloor.Engine.Interface;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// A caption split into lines of null-terminated UTF-8 with their widths, kept until its text changes. The
/// line buffers are reused, so a caption that keeps changing at the same length allocates nothing.
/// </summary>
internal sealed unsafe class PreparedText
{
    private byte[][] lines = [];
    private float[] widths = [];
    private int version = -1;

    public int lineCount { get; private set; }

    /// <summary>Line <paramref name="index"/>'s bytes, ending with a zero past which the buffer may hold more.</summary>
    public byte[] Line(int index) => lines[index];

    /// <summary>Width of line <paramref name="index"/> at font size 1.</summary>
    public float UnitWidth(int index) => widths[index];

    /// <summary>Refreshes from the text when its caption changed since the last call.</summary>
    public void Update(Text text, Font font)
    {
        if (text.version == version) return;
        version = text.version;
        ReadOnlySpan<char> rest = text.characters;
        int count = rest.Count('\n') + 1;
        if (lines.Length < count)
        {
            Array.Resize(ref lines, count);
            Array.Resize(ref widths, count);
        }
        lineCount = count;
        float size = MathF.Max(font.BaseSize, 1);
        for (int i = 0; i < count; i++)
        {
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> part = (end < 0 ? rest : rest[..end]).TrimEnd('\r');
            rest = end < 0 ? [] : rest[(end + 1)..];
            int needed = Encoding.UTF8.GetByteCount(part) + 1;
            byte[]? bytes = lines[i];
            if (bytes is null || bytes.Length < needed) lines[i] = bytes = new byte[Math.Max(needed, 16)];
            int written = Encoding.UTF8.GetBytes(part, bytes);
            bytes[written] = 0;
            fixed (byte* start = bytes)
            {
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)start, size, 0f).X / size;
            }
        }
    }
}
