/*
 * Plays through a pause in a real window with scripted keys and mouse, then checks what the game
 * left behind. Each input is followed by a wait for the log line that answers it, so the script
 * never runs ahead of the game. GameLogTail drops the lines it passes over, so the waits must
 * follow the order in which the log is written. The report, preferences and analytics are read
 * only after the game has exited.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Keys and the settings panel's buttons in the real window, each step waited for in the game's log.</summary>
public sealed partial class PauseTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(scriptsTheMouse: true)]
    public void A_key_starts_the_store_escape_stops_its_time_and_quit_saves_what_the_panel_switched_and_exits_0()
    {
        string data = folder.File("data");
        using TestDisplay display = TestDisplay.Open();
        int openedFrame;
        double openedAt;
        using (GameProcess game = display.Start("--data-dir", data, "--report", folder.File("pause.json")))
        {
            var log = new GameLogTail(game, data);
            log.WaitFor(StoreWatch.StoreUp);
            string window = display.xdotool.FindWindow(game, Quick);
            // The key is only pressed here and stays down until the log says the avatar has walked
            // away; a quick tap might be too short for that.
            display.xdotool.Run(Quick, "mousemove", "--window", window, "20", "360", "keydown", "d");
            log.WaitFor(StoreWatch.WalkedAway);
            display.xdotool.Run(Quick, "keyup", "d", "key", "Escape");

            // This line also tells where the buttons are, so it is kept and handed to each press
            // below.
            string opened = log.WaitFor(PauseWatch.Opened);
            Match when = Opening().Match(opened);
            Assert.True(when.Success, opened);
            openedFrame = int.Parse(when.Groups["frame"].Value, CultureInfo.InvariantCulture);
            openedAt = double.Parse(when.Groups["time"].Value, CultureInfo.InvariantCulture);
            Assert.Equal("0", when.Groups["scale"].Value);

            PanelPress.Press(display, window, log, opened, "SoundButton");
            // For this button PanelPress doesn't wait for the release to be logged; the wait for
            // the exit takes its place.
            PanelPress.Press(display, window, log, opened, "QuitButton");
            GameRun run = game.WaitForExit(Patience);
            Assert.True(run.exitCode == 0, run.error);
        }

        SessionReportFile report = SessionReportFile.Read(folder.File("pause.json"));
        Assert.Empty(report.Exceptions);
        Assert.True(report.Flag("saved"));
        // Frames went on while the panel was open; game time did not.
        Assert.True(report.Number("frames") > openedFrame, $"the game drew no frame after frame {openedFrame}");
        // The clock at the end must still show the time at which the panel opened.
        Assert.Equal(openedAt, report.Number("gameSeconds"), 0.0001);
        var stored = new DataFolder(data);
        // The default of 1 differs from the expected 0, so a value that was never stored fails.
        Assert.Equal(0, new PreferenceStore(stored, new GameLog(stored)).GetInt("SoundOn", 1));
        // The key's first step started the store, once.
        string analytics = File.ReadAllText(Path.Combine(data, LocalAnalyticsClient.FileName));
        Assert.Single(Regex.Matches(analytics, "\"status\":\"Start\""));
    }

    [GeneratedRegex(@"at frame (?<frame>\d+), (?<time>[\d.]+) s of game time; time scale (?<scale>[\d.]+)")]
    private static partial Regex Opening();
}
