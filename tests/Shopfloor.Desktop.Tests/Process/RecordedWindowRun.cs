using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>
/// One window run played with the real keyboard and mouse (a walk, the settings panel, its quit button),
/// recorded once for every test of a class and made on first use, so a skipped test makes none.
/// </summary>
public sealed class RecordedWindowRun : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);
    private readonly TempFolder folder = new();
    private readonly Lazy<string> recording;

    public RecordedWindowRun()
    {
        recording = new Lazy<string>(Record);
    }

    /// <summary>The run's recording; read it, do not change it.</summary>
    public string path => recording.Value;

    public void Dispose() => folder.Dispose();

    private string Record()
    {
        string data = folder.File("data");
        using TestDisplay display = TestDisplay.Open();
        using GameProcess game = display.Start("--data-dir", data);
        var log = new GameLogTail(game, data);
        log.WaitFor(StoreWatch.StoreUp);
        string window = display.xdotool.FindWindow(game, Quick);
        display.xdotool.Run(Quick, "mousemove", "--window", window, "20", "360", "keydown", "d");
        log.WaitFor(StoreWatch.WalkedAway);
        display.xdotool.Run(Quick, "keyup", "d", "key", "Escape");
        string opened = log.WaitFor(PauseWatch.Opened);
        PanelPress.Press(display, window, log, opened, "QuitButton");
        GameRun run = game.WaitForExit(Patience);
        Assert.True(run.exitCode == 0, run.error);
        return Assert.Single(Directory.GetFiles(Path.Combine(data, "recordings"), "run-*.sfr"));
    }
}
