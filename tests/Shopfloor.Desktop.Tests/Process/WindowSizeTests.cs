/*
 * Runs the game on a display of its own, changes its window through xdotool, and checks the result
 * in the log while the game runs and in its exit code and session report afterwards. Waiting for a
 * log line before the next step keeps one size change from overtaking another. The using
 * declarations dispose in reverse order, so the game goes before the display it draws on.
 */
using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>The played window resized and switched to fullscreen from outside, each step waited for in the game's log.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(scriptsTheMouse: true)]
    public void Squeezing_the_window_below_its_minimum_and_growing_it_again_is_no_fault()
    {
        using TestDisplay display = TestDisplay.Open();
        using GameProcess game = display.Start("--data-dir", folder.File("data"), "--report", folder.File("resize.json"));
        var log = new GameLogTail(game, folder.File("data"));
        log.WaitFor(StoreWatch.StoreUp);
        string window = display.xdotool.FindWindow(game, Quick);

        display.xdotool.Run(Quick, "windowsize", window, "300", "200");
        // Waits for the prefix alone, because the size that comes of asking for 300x200 is left
        // open; the line is kept to show below that it is not the starting 1280x720.
        string squeezed = log.WaitFor(WindowSizeLog.Prefix);
        display.xdotool.Run(Quick, "windowsize", window, "900", "500");
        // The closing full stop ends the number, so a longer height such as 900x5000 would not
        // match.
        log.WaitFor(WindowSizeLog.Prefix + "900x500.");
        game.Terminate();
        GameRun run = game.WaitForExit(Patience);

        Assert.True(run.exitCode == 0, run.error);
        Assert.DoesNotContain("1280x720", squeezed, StringComparison.Ordinal);
        SessionReportFile report = SessionReportFile.Read(folder.File("resize.json"));
        Assert.Empty(report.Exceptions);
        Assert.Equal((900, 500), report.Window);
        Assert.True(report.Number("frames") > 10);
    }

    [WindowFact(scriptsTheMouse: true)]
    public void F11_switches_to_fullscreen_and_back()
    {
        using TestDisplay display = TestDisplay.Open();
        using GameProcess game = display.Start("--data-dir", folder.File("data"), "--report", folder.File("f11.json"));
        var log = new GameLogTail(game, folder.File("data"));
        log.WaitFor(StoreWatch.StoreUp);
        string window = display.xdotool.FindWindow(game, Quick);

        // Without a window manager the keys go to the window under the pointer.
        display.xdotool.Run(Quick, "mousemove", "--window", window, "200", "200", "key", "F11");
        string fullLine = log.WaitFor("borderless fullscreen");
        // Must be read before the second F11: it is the X server's own word on the window, set
        // beside the size the game logged.
        string full = display.xdotool.Run(Quick, "getwindowgeometry", window);
        display.xdotool.Run(Quick, "key", "F11");
        log.WaitFor(WindowSizeLog.Prefix + "1280x720.");
        game.Terminate();
        GameRun run = game.WaitForExit(Patience);

        Assert.True(run.exitCode == 0, run.error);
        (int width, int height) screen = display.xdotool.DisplaySize();
        Assert.Contains($"{screen.width}x{screen.height}", fullLine, StringComparison.Ordinal);
        Assert.Contains($"Geometry: {screen.width}x{screen.height}", full, StringComparison.Ordinal);
        Assert.Equal((1280, 720), SessionReportFile.Read(folder.File("f11.json")).Window);
    }
}
