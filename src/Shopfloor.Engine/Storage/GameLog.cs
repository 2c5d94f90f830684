using System.Globalization;
using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// The game's one log, shopfloor.log in the data folder. Each message becomes one timestamped line.
/// Logging never throws: a full or vanished disk must not stop the game. Past a size limit the log starts
/// again and the one before is kept beside it, so a long run cannot fill the disk.
/// </summary>
public sealed class GameLog
{
    public const string FileName = "shopfloor.log";
    public const string OldCopySuffix = ".1";
    public const long DefaultLimitBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly long limitBytes;

    public GameLog(DataFolder folder, TimeProvider? time = null, long limitBytes = DefaultLimitBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limitBytes);
        FilePath = folder.PathOf(FileName);
        OldCopyPath = FilePath + OldCopySuffix;
        clock = time ?? TimeProvider.System;
        this.limitBytes = limitBytes;
    }

    public string FilePath { get; }

    /// <summary>Where the log before the last rotation is kept.</summary>
    public string OldCopyPath { get; }

    /// <summary>The clock of the stamps, also used to date files kept aside.</summary>
    public TimeProvider clock { get; }

    /// <summary>Lines written since the start, for tools that tell what a frame did.</summary>
    public long linesWritten => Interlocked.Read(ref lines);

    /// <summary>Time spent writing lines since the start, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public long writingTicks => Interlocked.Read(ref writing);

    private long lines;
    private long writing;

    /// <summary>Where sentences for the player go besides the log (the desktop host prints them on stderr).</summary>
    public Action<string>? tellPlayer { get; set; }

    /// <summary>Appends one line; line breaks inside the message are escaped so one call stays one line.</summary>
    public void Write(string message)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        WriteLine(message);
        Interlocked.Increment(ref lines);
        Interlocked.Add(ref writing, System.Diagnostics.Stopwatch.GetTimestamp() - began);
    }

    private void WriteLine(string message)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = $"{stamp} {EscapeLineBreaks(message)}\n";
        try
        {
            long length;
            using (var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(Utf8NoBom.GetBytes(line));
                length = stream.Length;
            }

            if (length >= limitBytes)
            {
                File.Move(FilePath, OldCopyPath, overwrite: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A sentence the player must see: written to the log and handed to <see cref="tellPlayer"/>.</summary>
    public void Tell(string sentence)
    {
        Write(sentence);
        tellPlayer?.Invoke(sentence);
    }

    private static string EscapeLineBreaks(string? message) =>
        (message ?? string.Empty).Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
