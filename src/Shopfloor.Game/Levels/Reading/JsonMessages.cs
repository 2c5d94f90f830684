using Shopfloor.Engine.Messages;

namespace Shopfloor.Game.Levels;

/// <summary>Turns the JSON library's messages into plain rule texts.</summary>
internal static class JsonMessages
{
    /// <summary>
    /// Drops the position suffix (it is reported separately) and the advice meant for programmers, and cuts the
    /// input the library quotes to one short line: for a bare word it quotes the whole rest of the file.
    /// </summary>
    public static string Clean(string message)
    {
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal)) return "the file holds no JSON value";
        string text = CutQuote(message);
        foreach (string marker in (ReadOnlySpan<string>)[" Path: ", " LineNumber: ", " Change the reader options."])
        {
            int cut = text.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0) text = text[..cut];
        }
        return text.TrimEnd();
    }

    // The library's quotes open with ' and close with "' is " ("'nan, ...' is an invalid JSON literal").
    private static string CutQuote(string message)
    {
        int open = message.IndexOf('\'', StringComparison.Ordinal);
        if (open < 0) return message;
        int close = message.IndexOf("' is ", open + 1, StringComparison.Ordinal);
        if (close < 0) close = message.IndexOf('\'', open + 1);
        if (close < 0) close = message.Length;
        string quoted = message.Substring(open + 1, close - open - 1);
        string shown = OneLine.Cut(quoted);
        if (shown.Length == quoted.Length && shown == quoted) return message;
        return string.Concat(message.AsSpan(0, open + 1), shown, message.AsSpan(close));
    }
}
