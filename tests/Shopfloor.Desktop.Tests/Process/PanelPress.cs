using System.Text.RegularExpressions;
using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Presses a button of the open settings panel where the panel's opening line says it is.</summary>
public static class PanelPress
{
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);

    // A press and its release each wait for the game to see them, since a click within one frame is missed.
    public static void Press(TestDisplay display, string window, GameLogTail log, string opened, string button)
    {
        Match at = Regex.Match(opened, $"{button} at \\((?<x>\\d+), (?<y>\\d+)\\)");
        Assert.True(at.Success, $"{button} is not in: {opened}");
        display.xdotool.Run(Quick, "mousemove", "--window", window, at.Groups["x"].Value, at.Groups["y"].Value, "mousedown", "1");
        log.WaitFor($"{button} {PauseWatch.Down}");
        display.xdotool.Run(Quick, "mouseup", "1");
        if (button != "QuitButton") log.WaitFor($"{button} {PauseWatch.LetGo}");
    }
}
