using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Platform;

/// <summary>
/// Makes sure an X display answers before the window is tried: raylib's own set-up crashes the process when
/// it cannot reach one. The window library draws through X only, so a Wayland session needs XWayland's
/// DISPLAY too. Other systems are left to their own window set-up.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const int RetryMilliseconds = 1500;
    private const int RetryPauseMilliseconds = 50;

    private readonly nint library;
    private readonly delegate* unmanaged[Cdecl]<nint, int> close;
    private nint connection;

    private DisplayProbe(nint library, delegate* unmanaged[Cdecl]<nint, int> close, nint connection)
    {
        this.library = library;
        this.close = close;
        this.connection = connection;
    }

    /// <summary>
    /// Connects to the display; keep the probe until the window is open. A server whose last client leaves
    /// resets and refuses connections for a moment, so letting go at once would turn the window away.
    /// </summary>
    /// <exception cref="WindowException">No display is named, or the named one does not answer.</exception>
    public static DisplayProbe Reach()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, null, 0);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new WindowException("No display to open the window on (DISPLAY is not set); run under xvfb-run, or with --headless to play without a window.");
        // Without the X library the window library cannot start either; it then says so itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library)) return new DisplayProbe(0, null, 0);
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
        {
            NativeLibrary.Free(library);
            return new DisplayProbe(0, null, 0);
        }
        var openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)open;
        nint connection = Connect(() => openDisplay(null), TimeSpan.FromMilliseconds(RetryMilliseconds));
        if (connection != 0) return new DisplayProbe(library, (delegate* unmanaged[Cdecl]<nint, int>)close, connection);
        NativeLibrary.Free(library);
        throw new WindowException($"No X display answers at DISPLAY={display}; start one there, run under xvfb-run, or use --headless to play without a window.");
    }

    // A server resetting after its last client left turns connections away for a moment: ask again for a
    // short while before calling the display absent.
    internal static nint Connect(Func<nint> open, TimeSpan patience)
    {
        long giveUp = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        while (true)
        {
            nint connection = open();
            if (connection != 0 || Environment.TickCount64 >= giveUp) return connection;
            Thread.Sleep(RetryPauseMilliseconds);
        }
    }

    public void Dispose()
    {
        if (connection == 0) return;
        close(connection);
        connection = 0;
        NativeLibrary.Free(library);
    }
}
