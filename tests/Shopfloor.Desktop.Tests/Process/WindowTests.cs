/*
 * Launches the game as a separate process and judges it from outside, by exit code, error output,
 * screenshot and session report. Runs given a screenshot and a frame count are waited for until
 * they exit by themselves; the others are started, driven through xdotool, terminated and then
 * waited for. The report is read only after the exit. The scripted steps are paced by fixed
 * sleeps, so their order and lengths are part of the test.
 */
namespace Shopfloor.Desktop.Tests.Process;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps these
/// launches from overlapping with others in the same collection.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>The loading screen holds two seconds of game time before the store is up; this is well past it.</summary>
    private const int StoreUpMilliseconds = 4000;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no saved game or report carries
    /// over from one test to another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void A_screenshot_shows_the_whole_lit_store_at_the_windows_size()
    {
        // 180 frames come to 3.0 game seconds at 1/60 s a frame, as checked below, which leaves
        // about a second after the loading screen for the store to be drawn.
        GameRun run = GameProcess.Run(Patience, "--screenshot", folder.File("shot.png"), "--frames", "180", "--data-dir", folder.File("data"), "--report", folder.File("run.json"));

        Assert.True(run.exitCode == 0, run.error);
        PngImage shot = PngImage.Read(folder.File("shot.png"));
        Assert.Equal((1280, 720), (shot.width, shot.height));
        // A blank or unlit picture would have few colours, so the count stands in for comparing
        // with a stored image.
        Assert.True(shot.DistinctColours() > 1000, $"only {shot.DistinctColours()} colours: the scene looks blank");
        SessionReportFile report = SessionReportFile.Read(folder.File("run.json"));
        Assert.Empty(report.Exceptions);
        Assert.Equal(180, report.Number("frames"));
        Assert.Equal(3.0, report.Number("gameSeconds"), 0.01);
        Assert.Equal(1, report.PlayerCount);
    }

    [WindowFact]
    public void A_bad_level_file_stops_a_window_launch_before_the_data_folder_is_made()
    {
        Directory.CreateDirectory(folder.File("levels"));
        // The object breaks off after a comma and is never closed, so it cannot be parsed as JSON
        // whatever keys a level may have.
        File.WriteAllText(folder.File("levels/01-broken.json"), "{ \"priortyList\": [0], ");

        GameRun run = GameProcess.Run(Patience, "--screenshot", folder.File("shot.png"), "--frames", "5", "--levels", folder.File("levels"), "--data-dir", folder.File("data"));

        Assert.Equal(2, run.exitCode);
        Assert.Contains("01-broken.json", run.error, StringComparison.Ordinal);
        // The data folder serves as the trace of a launch that got too far: if it exists, start-up
        // went on before the levels were found bad.
        Assert.False(Directory.Exists(folder.File("data")), "the window opened unseen while the levels were read, and nothing else may have started");
        Assert.False(File.Exists(folder.File("shot.png")));
    }

    [WindowFact]
    public void The_smallest_window_still_draws_the_store()
    {
        // 150 frames are 2.5 game seconds, half a second past the loading screen, so the picture
        // is of the store.
        GameRun run = GameProcess.Run(Patience, "--screenshot", folder.File("small.png"), "--frames", "150", "--window", "640x360", "--data-dir", folder.File("data"));

        Assert.True(run.exitCode == 0, run.error);
        PngImage shot = PngImage.Read(folder.File("small.png"));
        Assert.Equal((640, 360), (shot.width, shot.height));
        // The bar is lower than for the full-size picture, which has four times as many pixels.
        Assert.True(shot.DistinctColours() > 300);
    }

    [WindowFact(scriptsTheMouse: true)]
    public void Dragging_on_the_play_field_walks_the_avatar_and_a_restart_puts_it_back_at_the_stores_start()
    {
        // The block ends this game before the second launch below, which opens the same data
        // folder.
        using (GameProcess game = GameProcess.Start("--data-dir", folder.File("data"), "--report", folder.File("walk.json")))
        {
            string window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
            Thread.Sleep(StoreUpMilliseconds);
            // One xdotool call runs the chain in order: press, drag 40 and then 120 pixels right
            // of the press, hold for 1.5 seconds so the avatar has time to walk, release. The
            // height stays at 420, so the walk should run along X only, which the check on Z
            // relies on.
            Xdotool.Run(TimeSpan.FromSeconds(30),
                "mousemove", "--window", window, "640", "420", "mousedown", "1", "sleep", "0.2",
                "mousemove", "--window", window, "680", "420", "sleep", "0.2",
                "mousemove", "--window", window, "760", "420", "sleep", "1.5",
                "mouseup", "1", "sleep", "0.3");
            game.Terminate();
            GameRun run = game.WaitForExit(Patience);
            Assert.True(run.exitCode == 0, run.error);
        }

        SessionReportFile walk = SessionReportFile.Read(folder.File("walk.json"));
        Assert.Empty(walk.Exceptions);
        Assert.True(walk.Number("pointerPresses") >= 1);
        Assert.True(walk.Number("largestJoystick") > 0.9, $"the stick reached only {walk.Number("largestJoystick")}");
        (System.Numerics.Vector3 start, System.Numerics.Vector3 end) = walk.Player();
        Assert.True(end.X - start.X > 2f, $"the figure went from {start} to {end}");
        Assert.Equal(start.Z, end.Z, 0.3f);
        Assert.True(walk.Flag("saved"));

        // The store keeps money and unlocks, not where the avatar stood.
        GameRun again = GameProcess.Run(Patience, "--screenshot", folder.File("again.png"), "--frames", "150", "--data-dir", folder.File("data"), "--report", folder.File("again.json"));
        Assert.True(again.exitCode == 0, again.error);
        (System.Numerics.Vector3 resumed, _) = SessionReportFile.Read(folder.File("again.json")).Player();
        // The first run ended more than 2 units from its start, so a match within 0.03 cannot come
        // from resuming where the avatar was left.
        Assert.Equal(start.X, resumed.X, 0.03f);
        Assert.Equal(start.Z, resumed.Z, 0.03f);
    }

    [WindowFact(scriptsTheMouse: true)]
    public void Squeezing_the_window_below_its_minimum_and_growing_it_again_is_no_fault()
    {
        using GameProcess game = GameProcess.Start("--data-dir", folder.File("data"), "--report", folder.File("resize.json"));
        string window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        Thread.Sleep(800);
        // The sleeps give the game a second to take in each size; without the first, the two
        // requests could merge and the small size might never be handled.
        Xdotool.Run(TimeSpan.FromSeconds(30), "windowsize", window, "300", "200", "sleep", "1", "windowsize", window, "900", "500", "sleep", "1");
        game.Terminate();
        GameRun run = game.WaitForExit(Patience);

        Assert.True(run.exitCode == 0, run.error);
        SessionReportFile report = SessionReportFile.Read(folder.File("resize.json"));
        Assert.Empty(report.Exceptions);
        // The report holds the window's last size, so this shows that the growth was taken up
        // after the squeeze.
        Assert.Equal((900, 500), report.Window);
        Assert.True(report.Number("frames") > 10);
    }

    [WindowFact(scriptsTheMouse: true)]
    public void Fullscreen_from_the_command_line_fills_the_screen()
    {
        // 20 frames are a third of a game second, still within the loading screen; that is enough
        // here, as only the picture's size is checked.
        GameRun run = GameProcess.Run(Patience, "--fullscreen", "--screenshot", folder.File("full.png"), "--frames", "20", "--data-dir", folder.File("data"));

        Assert.True(run.exitCode == 0, run.error);
        PngImage shot = PngImage.Read(folder.File("full.png"));
        Assert.Equal(Xdotool.DisplaySize(), (shot.width, shot.height));
    }

    [WindowFact(scriptsTheMouse: true)]
    public void F11_switches_to_fullscreen_and_back()
    {
        using GameProcess game = GameProcess.Start("--data-dir", folder.File("data"), "--report", folder.File("f11.json"));
        string window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        Thread.Sleep(800);
        Xdotool.Run(TimeSpan.FromSeconds(30), "mousemove", "--window", window, "200", "200", "key", "F11", "sleep", "1");
        // Has to come between the two key presses, while the window is still fullscreen.
        string full = Xdotool.Run(TimeSpan.FromSeconds(10), "getwindowgeometry", window);
        // Needs no new mouse move, as the pointer was left over the window by the call before.
        Xdotool.Run(TimeSpan.FromSeconds(30), "key", "F11", "sleep", "1");
        game.Terminate();
        GameRun run = game.WaitForExit(Patience);

        Assert.True(run.exitCode == 0, run.error);
        (int width, int height) screen = Xdotool.DisplaySize();
        Assert.Contains($"Geometry: {screen.width}x{screen.height}", full, StringComparison.Ordinal);
        Assert.Equal((1280, 720), SessionReportFile.Read(folder.File("f11.json")).Window);
    }
}
