namespace Shopfloor.Game.Levels;

/// <summary>Turns the JSON library's messages into plain rule texts.</summary>
internal static class JsonMessages
{
    /// <summary>Drops the position suffix (it is reported separately) and the advice meant for programmers.</summary>
    public static string Clean(string message)
    {
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal)) return "the file holds no JSON value";
        string text = message;
        foreach (string marker in (ReadOnlySpan<string>)[" Path: ", " LineNumber: ", " Change the reader options."])
        {
            int cut = text.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0) text = text[..cut];
        }
        return text.TrimEnd();
    }
}
