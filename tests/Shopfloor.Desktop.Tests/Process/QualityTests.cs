/*
 * Drives the quality button of a running game with xdotool and checks that the choice takes effect
 * at once and outlives the process. The first run presses through the choices and quits by the
 * panel; the stored preference is then read directly. A second run on the same data folder must
 * name that choice in its first quality line. Each press waits for its log line before the next,
 * so the steps cannot overtake each other.
 */
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>The settings panel's quality row in the real window, each step waited for in the game's log.</summary>
public sealed class QualityTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(scriptsTheMouse: true)]
    public void The_quality_row_changes_the_drawing_while_the_game_runs_and_the_next_start_draws_with_the_stored_choice()
    {
        string data = folder.File("data");
        using TestDisplay display = TestDisplay.Open();
        using (GameProcess game = display.Start("--data-dir", data))
        {
            var log = new GameLogTail(game, data);
            log.WaitFor(StoreWatch.StoreUp);
            // A fresh data folder starts on Auto, and the presses below go Low, High, Auto, Low.
            log.WaitFor($"{QualityChoice.Chosen} Auto: ");
            string window = display.xdotool.FindWindow(game, Quick);
            // The pointer is put inside the game's window before Escape is sent, and the log line
            // that follows proves the key arrived.
            display.xdotool.Run(Quick, "mousemove", "--window", window, "20", "360", "key", "Escape");
            string opened = log.WaitFor(PauseWatch.Opened);

            PanelPress.Press(display, window, log, opened, "QualityButton");
            log.WaitFor($"{QualityChoice.Chosen} Low: no antialiasing from now on");
            PanelPress.Press(display, window, log, opened, "QualityButton");
            // This display's driver offers multisampling; where it refused, the line would say what stood in.
            log.WaitFor($"{QualityChoice.Chosen} High: 4x multisampling from now on");
            PanelPress.Press(display, window, log, opened, "QualityButton");
            log.WaitFor($"{QualityChoice.Chosen} Auto: ");
            // This fourth press matters: stopping at Auto would leave the choice a fresh folder
            // starts with, and the second run could not show that anything was stored.
            PanelPress.Press(display, window, log, opened, "QualityButton");
            log.WaitFor($"{QualityChoice.Chosen} Low: ");
            PanelPress.Press(display, window, log, opened, "QuitButton");
            GameRun run = game.WaitForExit(Patience);
            Assert.True(run.exitCode == 0, run.error);
        }

        var stored = new DataFolder(data);
        // Low is stored as 1. The -1 passed along can't be mistaken for it.
        Assert.Equal(1, new PreferenceStore(stored, new GameLog(stored)).GetInt("Quality", -1));

        // The next start reads its own log from the top.
        File.Delete(Path.Combine(data, GameLog.FileName));
        using (GameProcess game = display.Start("--data-dir", data))
        {
            var log = new GameLogTail(game, data);
            // With the old log deleted, the first matching line can only come from this start.
            string first = log.WaitFor(QualityChoice.Chosen);
            Assert.Contains("Low: no antialiasing,", first, StringComparison.Ordinal);
            game.Terminate();
            GameRun run = game.WaitForExit(Patience);
            Assert.True(run.exitCode == 0, run.error);
        }
    }
}
