using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Platform;

/// <summary>
/// Watches raylib's messages while the window opens. When the display refuses the window or its OpenGL 3.3
/// context, raylib goes on to set up drawing without one and crashes, so the game says why and stops first.
/// </summary>
internal static class GraphicsStartFailure
{
    // The window library's codes for a context the driver cannot make: no such API, version or pixel format.
    private static readonly string[] ContextErrors = ["GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 "];

    private static bool opening;

    /// <summary>Set while the window is being opened; errors later on (a refused fullscreen, say) are not fatal.</summary>
    public static void Watch(bool windowOpening) => opening = windowOpening;

    /// <summary>Called with every message raylib logs; stops the process when the window cannot come up.</summary>
    public static void Notice(string text)
    {
        if (!opening) return;
        bool noContext = Array.Exists(ContextErrors, code => text.StartsWith(code, StringComparison.Ordinal));
        if (!noContext && !text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) && !text.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal)) return;
        string display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } named ? $" on DISPLAY={named}" : "";
        string cause = noContext ? $"the display offers no OpenGL 3.3 ({text[(text.IndexOf("Description:", StringComparison.Ordinal) + "Description:".Length)..].Trim()})" : text;
        Console.Error.WriteLine($"The window could not be opened{display}: {cause}; update the graphics driver, run under xvfb-run, or use --headless to play without a window.");
        Console.Error.Flush();
        Environment.Exit(ExitCodes.NoWindow);
    }
}
