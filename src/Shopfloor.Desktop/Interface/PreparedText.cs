using System.Text;
using Raylib_cs;
using Shopfloor.Engine.Interface;

namespace Shopfloor.Desktop.Interface;

/// <summary>A caption split into lines of null-terminated UTF-8 with their widths, kept until its text changes.</summary>
internal sealed unsafe class PreparedText
{
    private byte[][] lines = [];
    private float[] widths = [];
    private int version = -1;

    public int lineCount { get; private set; }

    public byte[] Line(int index) => lines[index];

    /// <summary>Width of line <paramref name="index"/> at font size 1.</summary>
    public float UnitWidth(int index) => widths[index];

    /// <summary>Refreshes from the text when its caption changed since the last call.</summary>
    public void Update(Text text, Font font)
    {
        if (text.version == version) return;
        version = text.version;
        string[] parts = text.text.Split('\n');
        if (lines.Length < parts.Length)
        {
            lines = new byte[parts.Length][];
            widths = new float[parts.Length];
        }
        lineCount = parts.Length;
        float size = MathF.Max(font.BaseSize, 1);
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i].TrimEnd('\r');
            byte[] bytes = new byte[Encoding.UTF8.GetByteCount(part) + 1];
            Encoding.UTF8.GetBytes(part, bytes);
            lines[i] = bytes;
            fixed (byte* start = bytes)
            {
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)start, size, 0f).X / size;
            }
        }
    }
}
