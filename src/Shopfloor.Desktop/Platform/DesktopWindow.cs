using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Options;
using Shopfloor.Engine.Input;

namespace Shopfloor.Desktop.Platform;

/// <summary>
/// The game's window: resizable down to <see cref="WindowSize.Minimum"/> and borderless fullscreen on F11 or
/// Alt+Enter. Escape does not close it; the close button does. Its own buffer has one sample a pixel: the
/// renderer smooths edges in buffers of its own, so the choice can change while the game runs.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "Shopfloor";

    private bool open;
    private bool shown;
    private bool fullscreenOnShow;

    private DesktopWindow()
    {
        open = true;
    }

    public Vector2 size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool closeRequested => Raylib.WindowShouldClose();

    public bool minimized => Raylib.IsWindowMinimized();

    public bool focused => Raylib.IsWindowFocused();

    public bool fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size of the monitor the window is on; zero where the platform cannot tell.</summary>
    public static Vector2 screenSize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    /// <summary>
    /// Opens the window; a <paramref name="hidden"/> one stays unseen until <see cref="Show"/>, and goes
    /// fullscreen then. One that is not <paramref name="resizable"/> keeps the size it is given.
    /// </summary>
    /// <exception cref="WindowException">There is no display, or it refused the window.</exception>
    public static DesktopWindow Open(WindowSize windowSize, bool startFullscreen, bool vsync, bool hidden = false, bool resizable = true)
    {
        using DisplayProbe display = DisplayProbe.Reach();
        // Always run: the loop itself notices minimising and waits, so raylib must not block in its event poll.
        ConfigFlags flags = ConfigFlags.AlwaysRunWindow;
        if (resizable) flags |= ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        GraphicsStartFailure.Watch(true);
        Raylib.InitWindow(windowSize.width, windowSize.height, Title);
        GraphicsStartFailure.Watch(false);
        if (!Raylib.IsWindowReady())
            throw new WindowException("The window could not be opened: the display offers no OpenGL 3.3. The log in the data folder has the driver's words.");
        Raylib.SetWindowMinSize(WindowSize.Minimum.width, WindowSize.Minimum.height);
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new DesktopWindow { fullscreenOnShow = startFullscreen };
        if (!hidden) window.Show();
        return window;
    }

    /// <summary>Puts a hidden window on screen; does nothing to one already shown.</summary>
    public void Show()
    {
        if (shown) return;
        shown = true;
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreenOnShow) ToggleFullscreen();
    }

    /// <summary>Handles the window's own keys from this frame's presses; call once a frame after the input is read.</summary>
    public void HandleShortcuts(Keyboard keys)
    {
        // The key model keeps taps shorter than a frame, which raylib's own pressed-this-frame test misses.
        bool alt = keys.GetKey(Key.LeftAlt) || keys.GetKey(Key.RightAlt);
        if (keys.GetKeyDown(Key.F11) || (alt && keys.GetKeyDown(Key.Enter))) ToggleFullscreen();
    }

    /// <summary>Sets the window's client size in pixels.</summary>
    public static void Resize(Vector2 size)
    {
        if (size != new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) Raylib.SetWindowSize((int)size.X, (int)size.Y);
    }

    /// <summary>Between the window and borderless fullscreen on the window's monitor; the window's size comes back afterwards.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Writes what has been drawn this frame as a PNG at <paramref name="path"/>; call before the frame ends.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
