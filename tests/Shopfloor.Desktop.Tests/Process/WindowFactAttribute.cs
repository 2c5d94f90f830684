namespace Shopfloor.Desktop.Tests.Process;

/// <summary>A test that opens the game's window: skipped without Xvfb or a display, and without xdotool when it scripts the mouse.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool scriptsTheMouse = false)
    {
        Skip = SkipReason(scriptsTheMouse);
    }

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    public static string? SkipReason(bool scriptsTheMouse)
    {
        if (!TestDisplay.available) return "Neither Xvfb nor a display: install Xvfb or run the tests under xvfb-run to open the window.";
        if (scriptsTheMouse && !Xdotool.isInstalled) return "xdotool is not installed, so the mouse cannot be scripted.";
        return null;
    }
}
