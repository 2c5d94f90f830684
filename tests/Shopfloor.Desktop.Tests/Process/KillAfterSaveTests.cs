/*
 * Checks that the values of a finished frame are already on disk when the game ends right after
 * it. The game is told to hold once it has the cash asked for and prints a line with frame, cash
 * and level; the test reads that line, ends the process by the given signal, then launches again
 * on the same data folder. The second launch's report and the stored preferences must agree with
 * the printed line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests.Process;

public sealed partial class KillAfterSaveTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The minus sign is allowed for cash only. WaitForLine matches just the beginning of the line,
    /// so the full shape is checked here.
    /// </summary>
    [GeneratedRegex(@"^held after frame (\d+): cash (-?\d+), level (\d+), saved$")]
    private static partial Regex HeldLine();

    // Killed, the game runs nothing more; asked to stop, it leaves the hold and quits as usual.
    [Theory]
    [InlineData("SIGKILL")]
    [InlineData("SIGTERM")]
    public void A_game_ended_right_after_a_frame_ends_starts_again_with_that_frames_values(string signal)
    {
        string data = folder.File("data");
        int frame, cash, level;
        // The using block ends before the next launch, so the first process is gone before another
        // one opens the same data folder.
        using (GameProcess game = GameProcess.Start("--headless", "--bot", "--seed", "1", "--level", "2", "--seconds", "600", "--hold-on-cash", "600", "--data-dir", data))
        {
            string line = game.WaitForLine("held after frame ", Patience);
            if (signal == "SIGKILL")
            {
                game.Kill();
            }
            else
            {
                game.Terminate();
                GameRun stopped = game.WaitForExit(Patience);
                Assert.True(stopped.exitCode == 0, stopped.error);
            }
            Match held = HeldLine().Match(line);
            Assert.True(held.Success, line);
            frame = Whole(held.Groups[1].Value);
            cash = Whole(held.Groups[2].Value);
            level = Whole(held.Groups[3].Value);
        }
        Assert.True(frame >= 600, $"held after frame {frame}");
        Assert.Equal(2, level);

        // Runs without the autopilot and for a tenth of a second, so that cash is still the stored
        // amount when it is compared.
        GameRun next = GameProcess.Run(Patience, "--headless", "--seconds", "0.1", "--report", folder.File("next.json"), "--data-dir", data);

        Assert.True(next.exitCode == 0, next.error);
        Assert.Equal(level, SessionReportFile.Read(folder.File("next.json")).Number("levelReached"));
        var stored = new DataFolder(data);
        Assert.Equal(cash, new PreferenceStore(stored, new GameLog(stored)).GetInt("Cash"));
        // The current file was whole: nothing had to be restored from the backup.
        Assert.DoesNotContain("Preferences:", LogOf(data), StringComparison.Ordinal);
    }

    private static string LogOf(string data)
    {
        // A missing log reads as empty, which counts as having no complaint about the preferences.
        string path = Path.Combine(data, "shopfloor.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    private static int Whole(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
