using System.Text;

namespace Shopfloor.Engine.Messages;

/// <summary>
/// Input quoted in a message, cut to one short line: a refusal that quotes a whole file is no help and can
/// run to megabytes.
/// </summary>
public static class OneLine
{
    public const int DefaultLength = 60;

    public const string Ellipsis = "...";

    /// <summary>
    /// The text with line breaks and other control characters shown as escapes, cut to at most
    /// <paramref name="maxLength"/> characters, the last of them an ellipsis when anything was left off.
    /// </summary>
    public static string Cut(ReadOnlySpan<char> text, int maxLength = DefaultLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, Ellipsis.Length + 1);
        int whole = 0;
        for (int i = 0; i < text.Length && whole <= maxLength; i++) whole += EscapeOf(text[i])?.Length ?? 1;
        bool cut = whole > maxLength;
        int room = cut ? maxLength - Ellipsis.Length : maxLength;
        var shown = new StringBuilder(maxLength);
        for (int i = 0; i < text.Length; i++)
        {
            string? escape = EscapeOf(text[i]);
            if (shown.Length + (escape?.Length ?? 1) > room) break;
            if (escape is null) shown.Append(text[i]);
            else shown.Append(escape);
        }
        if (!cut) return shown.ToString();
        // A pair of surrogates is never split.
        if (shown.Length > 0 && char.IsHighSurrogate(shown[^1])) shown.Length--;
        return shown.Append(Ellipsis).ToString();
    }

    private static string? EscapeOf(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ when char.IsControl(c) => $"\\u{(int)c:x4}",
        _ => null,
    };
}
