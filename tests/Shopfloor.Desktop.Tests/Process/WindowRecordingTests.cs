/*
 * Checks the recordings a window run makes by itself, without --record. One test plays with real
 * input, saves a copy from the panel, quits, and replays both files headless in separate empty
 * data folders. The other fills the recordings folder with old files and checks which ones a new
 * run leaves. The replays can start only after the game has ended or the copy exists, so the waits
 * and their order matter.
 */
using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>A window run played with the real keyboard and mouse records itself, and its recording replays headless to the same state.</summary>
public sealed class WindowRecordingTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(scriptsTheMouse: true)]
    public void A_played_window_run_and_the_copy_its_panel_saves_replay_headless_without_parting()
    {
        string data = folder.File("data");
        using TestDisplay display = TestDisplay.Open();
        using (GameProcess game = display.Start("--data-dir", data))
        {
            var log = new GameLogTail(game, data);
            log.WaitFor(StoreWatch.StoreUp);
            string window = display.xdotool.FindWindow(game, Quick);
            // The key is held, not tapped, so the player keeps walking until the log reports it;
            // the keyup below must come before Escape.
            display.xdotool.Run(Quick, "mousemove", "--window", window, "20", "360", "keydown", "d");
            log.WaitFor(StoreWatch.WalkedAway);
            display.xdotool.Run(Quick, "keyup", "d", "key", "Escape");
            string opened = log.WaitFor(PauseWatch.Opened);
            PanelPress.Press(display, window, log, opened, "RecordingButton");
            // The copy must be on disk before the quit button is pressed, or the test could not
            // tell a slow save from a missing one.
            Waiting.Until(() => Directory.GetFiles(data, "recording-*.sfr").Length == 1, Quick, "the panel's copy of the recording");
            PanelPress.Press(display, window, log, opened, "QuitButton");
            GameRun run = game.WaitForExit(Patience);
            Assert.True(run.exitCode == 0, run.error);
        }

        // The run's own recording lies in the recordings folder, while the panel's copy lies
        // directly in the data folder under another prefix.
        string whole = Assert.Single(Directory.GetFiles(Path.Combine(data, "recordings"), "run-*.sfr"));
        GameRun replayed = GameProcess.Run(Patience, "--replay", whole, "--headless", "--data-dir", folder.File("replay"));
        Assert.True(replayed.exitCode == 0, replayed.error);
        Assert.Contains("replayed to its end", replayed.error, StringComparison.Ordinal);

        // The copy was taken while the run went on, so it ends where the press was.
        string copy = Directory.GetFiles(data, "recording-*.sfr")[0];
        // A replay needs an empty data folder, so this one can't share the folder of the replay
        // above.
        GameRun fromCopy = GameProcess.Run(Patience, "--replay", copy, "--headless", "--data-dir", folder.File("copy"));
        Assert.True(fromCopy.exitCode == 0, fromCopy.error);
        // A copy that stops short still exits with 0; only the message tells it from a complete
        // recording.
        Assert.Contains("The recording stops short", fromCopy.error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_run_keeps_the_last_five_recordings()
    {
        string data = folder.File("data");
        string runs = Path.Combine(data, "recordings");
        Directory.CreateDirectory(runs);
        // Makes seven files, numbered 0 to 6, whose names sort by age and whose text marks them as
        // old.
        for (int i = 0; i < 7; i++) File.WriteAllText(Path.Combine(runs, $"run-20260101-00000{i}-000.sfr"), "old");

        using TestDisplay display = TestDisplay.Open();
        GameRun run = display.Run(Patience, "--screenshot", folder.File("shot.png"), "--frames", "30", "--data-dir", data);

        Assert.True(run.exitCode == 0, run.error);
        string[] kept = Directory.GetFiles(runs, "run-*.sfr");
        // GetFiles promises no order, so the names are sorted before the oldest and newest are
        // picked by position.
        Array.Sort(kept, StringComparer.Ordinal);
        Assert.Equal(5, kept.Length);
        // Five files remain: old numbers 3 to 6 and the new run's own, so 0, 1 and 2 must be gone.
        Assert.EndsWith("run-20260101-000003-000.sfr", kept[0], StringComparison.Ordinal);
        // The new recording has to sort last, so a file that still reads "old" there means that
        // the run's own was not kept.
        Assert.NotEqual("old", File.ReadAllText(kept[^1]));
    }
}
