using System.Diagnostics;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>A test that opens the game's window: skipped without a display (run the tests under xvfb-run), and without xdotool when it scripts the mouse.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool scriptsTheMouse = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run the tests under xvfb-run to open the window.";
        else if (scriptsTheMouse && !Xdotool.isInstalled)
            Skip = "xdotool is not installed, so the mouse cannot be scripted.";
    }
}
