namespace Shopfloor.Desktop.Tests.Process;

/// <summary>A test that opens the game's window: skipped without Xvfb or a display, and without xdotool when it scripts the mouse.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool scriptsTheMouse = false)
    {
        if (!TestDisplay.available)
            Skip = "Neither Xvfb nor a display: install Xvfb or run the tests under xvfb-run to open the window.";
        else if (scriptsTheMouse && !Xdotool.isInstalled)
            Skip = "xdotool is not installed, so the mouse cannot be scripted.";
    }
}
