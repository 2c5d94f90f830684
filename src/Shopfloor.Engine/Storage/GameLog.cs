using System.Globalization;
using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// The game's one log, shopfloor.log in the data folder. Each message becomes one timestamped line.
/// Logging never throws: a full or vanished disk must not stop the game.
/// </summary>
public sealed class GameLog
{
    public const string FileName = "shopfloor.log";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TimeProvider time;

    public GameLog(DataFolder folder, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = folder.PathOf(FileName);
        this.time = time ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Appends one line; line breaks inside the message are escaped so one call stays one line.</summary>
    public void Write(string message)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = $"{stamp} {EscapeLineBreaks(message)}\n";
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(Utf8NoBom.GetBytes(line));
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static string EscapeLineBreaks(string? message) =>
        (message ?? string.Empty).Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
