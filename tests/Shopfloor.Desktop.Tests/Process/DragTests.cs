using System.Numerics;
using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>A scripted drag on the play field, each step waited for in the game's log rather than timed.</summary>
public sealed class DragTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact(scriptsTheMouse: true)]
    public void Dragging_on_the_play_field_walks_the_avatar_and_a_restart_puts_it_back_at_the_stores_start()
    {
        using TestDisplay display = TestDisplay.Open();
        using (GameProcess game = display.Start("--data-dir", folder.File("data"), "--report", folder.File("walk.json")))
        {
            var log = new GameLogTail(game, folder.File("data"));
            log.WaitFor(StoreWatch.StoreUp);
            string window = display.xdotool.FindWindow(game, Quick);
            // The press must land before the pointer moves on, or the stick's base would sit where the drag ends.
            display.xdotool.Run(Quick, "mousemove", "--window", window, "640", "420", "mousedown", "1");
            log.WaitFor(StoreWatch.FirstPress);
            display.xdotool.Run(Quick, "mousemove", "--window", window, "680", "420", "mousemove", "--window", window, "760", "420");
            log.WaitFor(StoreWatch.WalkedAway);
            display.xdotool.Run(Quick, "mouseup", "1");
            game.Terminate();
            GameRun run = game.WaitForExit(Patience);
            Assert.True(run.exitCode == 0, run.error);
        }

        SessionReportFile walk = SessionReportFile.Read(folder.File("walk.json"));
        Assert.Empty(walk.Exceptions);
        Assert.True(walk.Number("pointerPresses") >= 1);
        Assert.True(walk.Number("largestJoystick") > 0.9, $"the stick reached only {walk.Number("largestJoystick")}");
        (Vector3 start, Vector3 end) = walk.Player();
        // The log spoke once the avatar was the walk's length from its start; a drag to the right keeps to its row.
        Assert.True(end.X - start.X >= StoreWatch.WalkedAwayMetres - 0.1f, $"the figure went from {start} to {end}");
        Assert.Equal(start.Z, end.Z, 0.3f);
        Assert.True(walk.Flag("saved"));

        // The store keeps money and unlocks, not where the avatar stood.
        GameRun again = display.Run(Patience, "--screenshot", folder.File("again.png"), "--frames", "150", "--data-dir", folder.File("data"), "--report", folder.File("again.json"));
        Assert.True(again.exitCode == 0, again.error);
        (Vector3 resumed, _) = SessionReportFile.Read(folder.File("again.json")).Player();
        Assert.Equal(start.X, resumed.X, 0.03f);
        Assert.Equal(start.Z, resumed.Z, 0.03f);
    }
}
