using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Platform;

/// <summary>
/// Makes sure an X display answers before the window is tried: raylib's own set-up crashes the process when
/// it cannot reach one. The window library draws through X only, so a Wayland session needs XWayland's
/// DISPLAY too. Other systems are left to their own window set-up.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <exception cref="WindowException">No display is named, or the named one does not answer.</exception>
    public static void Require()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new WindowException("No display to open the window on (DISPLAY is not set); run under xvfb-run, or with --headless to play without a window.");
        // Without the X library the window library cannot start either; it then says so itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library)) return;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close)) return;
            nint connection = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (connection == 0)
                throw new WindowException($"No X display answers at DISPLAY={display}; start one there, run under xvfb-run, or use --headless to play without a window.");
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
