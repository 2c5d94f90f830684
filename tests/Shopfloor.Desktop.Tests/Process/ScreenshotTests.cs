/*
 * Runs the real game window for a fixed number of frames and checks the picture it saves, along
 * with the exit code, report and log. Each test opens its own TestDisplay and waits for the
 * process to end before it reads any file. PngImage supplies the picture's size and colour count,
 * which tells a drawn scene from a blank one without comparing pixels. One test covers the
 * opposite case, in which a broken level must stop the launch before anything is written.
 */
using System.Globalization;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Interface;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Window runs that draw a set number of frames and write the last one as a picture.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void A_screenshot_shows_the_whole_lit_store_at_the_windows_size()
    {
        using TestDisplay display = TestDisplay.Open();
        GameRun run = display.Run(Patience, "--screenshot", folder.File("shot.png"), "--frames", "180", "--data-dir", folder.File("data"), "--report", folder.File("run.json"));

        Assert.True(run.exitCode == 0, run.error);
        PngImage shot = PngImage.Read(folder.File("shot.png"));
        Assert.Equal((1280, 720), (shot.width, shot.height));
        // A blank or flat picture has few colours, while a lit scene has many shades; the limit is
        // a rough floor, not an expected count.
        Assert.True(shot.DistinctColours() > 1000, $"only {shot.DistinctColours()} colours: the scene looks blank");
        SessionReportFile report = SessionReportFile.Read(folder.File("run.json"));
        Assert.Empty(report.Exceptions);
        // The 180 frames are the store's own, the first being the one it came up in; the loading screen comes on top.
        double upAt = StoreUpSeconds(folder.File("data"));
        Assert.True(upAt >= 2.0, $"the store came up after {upAt} s, before the loading screen's wait was over");
        // The first of the 180 frames is the one at upAt, so 179 steps of 1/60 s follow. A store
        // up at 2.0 s gives about 4.98 s and, below, 120 + 179 = 299 frames.
        Assert.Equal(upAt + 179 / 60.0, report.Number("gameSeconds"), 0.01);
        Assert.Equal(Math.Round(upAt * 60) + 179, report.Number("frames"));
        Assert.Equal(1, report.PlayerCount);
        // The font is drawn beside the window's opening; the window must still end up with it.
        string font = FontSet.FindSystemFont() ?? "raylib's built-in font";
        // The expected name comes from the same lookup the game's code offers, so the test holds
        // on machines with different fonts.
        Assert.Contains($"Interface font: {font}.", File.ReadAllText(Path.Combine(folder.File("data"), GameLog.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the number between " after " and the next space in the first store-up line, so "after
    /// 2.0 s" gives 2. It throws if the line is missing or worded differently, so the log's wording
    /// matters here.
    /// </summary>
    private static double StoreUpSeconds(string dataDir)
    {
        string line = File.ReadLines(Path.Combine(dataDir, GameLog.FileName)).First(l => l.Contains(StoreWatch.StoreUp, StringComparison.Ordinal));
        string after = line[(line.IndexOf(" after ", StringComparison.Ordinal) + " after ".Length)..];
        return double.Parse(after[..after.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }

    [WindowFact]
    public void A_bad_level_file_stops_a_window_launch_before_the_data_folder_is_made()
    {
        Directory.CreateDirectory(folder.File("levels"));
        // The object is never closed, so the file can't be parsed as JSON.
        File.WriteAllText(folder.File("levels/01-broken.json"), "{ \"priortyList\": [0], ");

        using TestDisplay display = TestDisplay.Open();
        GameRun run = display.Run(Patience, "--screenshot", folder.File("shot.png"), "--frames", "5", "--levels", folder.File("levels"), "--data-dir", folder.File("data"));

        Assert.Equal(2, run.exitCode);
        Assert.Contains("01-broken.json", run.error, StringComparison.Ordinal);
        // Checked after the process has ended, so a folder made late in the launch would be caught
        // too.
        Assert.False(Directory.Exists(folder.File("data")), "the window opened unseen while the levels were read, and nothing else may have started");
        Assert.False(File.Exists(folder.File("shot.png")));
    }

    [WindowFact]
    public void The_smallest_window_still_draws_the_store()
    {
        using TestDisplay display = TestDisplay.Open();
        GameRun run = display.Run(Patience, "--screenshot", folder.File("small.png"), "--frames", "150", "--window", "640x360", "--data-dir", folder.File("data"));

        Assert.True(run.exitCode == 0, run.error);
        PngImage shot = PngImage.Read(folder.File("small.png"));
        Assert.Equal((640, 360), (shot.width, shot.height));
        // The limit is lower than for the full-size picture, as 640x360 has a quarter of the
        // pixels of 1280x720.
        Assert.True(shot.DistinctColours() > 300);
    }

    /// <summary>
    /// No mouse is moved here, but the flag also makes sure that xdotool is installed, which
    /// DisplaySize below relies on.
    /// </summary>
    [WindowFact(scriptsTheMouse: true)]
    public void Fullscreen_from_the_command_line_fills_the_screen()
    {
        using TestDisplay display = TestDisplay.Open();
        GameRun run = display.Run(Patience, "--fullscreen", "--screenshot", folder.File("full.png"), "--frames", "20", "--data-dir", folder.File("data"));

        Assert.True(run.exitCode == 0, run.error);
        PngImage shot = PngImage.Read(folder.File("full.png"));
        Assert.Equal(display.xdotool.DisplaySize(), (shot.width, shot.height));
    }
}
