/*
 * Plays a script of window sizes into WindowSizeLog one frame at a time and compares the sizes it
 * logged with the expected list. In the cases here a size held for 30 frames is written and one
 * held for 5 or fewer is not.
 */
using System.Numerics;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests.Hosting;

public sealed class WindowSizeLogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Each step is a size and mode held for some frames; "full" marks fullscreen.</summary>
    [Theory]
    [InlineData("1280x720:30", "1280x720")]
    [InlineData("1280x720:3", "")]
    [InlineData("1280x720:30 1000x600:1 900x520:2 900x500:30", "1280x720|900x500")]
    [InlineData("1280x720:30 1920x1080full:30 1280x720:30", "1280x720|1920x1080, borderless fullscreen|1280x720")]
    [InlineData("1280x720:30 900x500:5 1280x720:30", "1280x720")]
    public void A_size_is_written_once_it_has_held_and_only_when_it_differs_from_the_last_written(string steps, string expected)
    {
        var data = new DataFolder(folder.File("data"));
        var log = new GameLog(data);
        var sizes = new WindowSizeLog(log);
        foreach (string step in steps.Split(' '))
        {
            string[] parts = step.Split(':');
            // "1920x1080full" gives full as true, and with the mark removed it splits into 1920
            // and 1080.
            bool full = parts[0].EndsWith("full", StringComparison.Ordinal);
            string[] size = parts[0].Replace("full", "", StringComparison.Ordinal).Split('x');
            for (int frame = 0; frame < int.Parse(parts[1]); frame++) sizes.Frame(new Vector2(int.Parse(size[0]), int.Parse(size[1])), full);
        }

        // When no size held long enough there may be no log file, which counts as nothing written.
        // Otherwise the text after the prefix is kept, without its full stop.
        string[] written = File.Exists(log.FilePath)
            ? File.ReadAllLines(log.FilePath).Select(line => line[(line.IndexOf(WindowSizeLog.Prefix, StringComparison.Ordinal) + WindowSizeLog.Prefix.Length)..].TrimEnd('.')).ToArray()
            : [];
        // Splitting an empty text would give one empty entry, not none, so that case is handled
        // apart.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), written);
    }
}
