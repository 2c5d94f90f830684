/*
 * Looks up C library functions by name at run time and keeps them as function pointers. Open finds
 * the library, then Export resolves each name in it, using the underscored names on Windows.
 * Whatever can't be found stays null, which RaylibLog and QuietStderr test before calling.
 */
using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Platform;

/// <summary>The few C library calls the desktop needs: formatting raylib's log lines and muting stderr around noisy drivers.</summary>
internal static unsafe class NativeC
{
    /// <summary>
    /// Must stay the first field: the initialisers below run after it and need the handle.
    /// </summary>
    private static readonly nint Library = Open();

    /// <summary>
    /// A result beyond the buffer size means truncated text: 1500 for a 1024-byte buffer leaves
    /// 1023 usable bytes, hence the clamp in RaylibLog.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int> vsnprintf =
        (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int>)Export(OperatingSystem.IsWindows() ? "_vsnprintf" : "vsnprintf");

    public static readonly delegate* unmanaged[Cdecl]<int, int> dup = (delegate* unmanaged[Cdecl]<int, int>)Export(OperatingSystem.IsWindows() ? "_dup" : "dup");

    public static readonly delegate* unmanaged[Cdecl]<int, int, int> dup2 = (delegate* unmanaged[Cdecl]<int, int, int>)Export(OperatingSystem.IsWindows() ? "_dup2" : "dup2");

    public static readonly delegate* unmanaged[Cdecl]<int, int> close = (delegate* unmanaged[Cdecl]<int, int>)Export(OperatingSystem.IsWindows() ? "_close" : "close");

    public static readonly delegate* unmanaged[Cdecl]<byte*, int, int> open = (delegate* unmanaged[Cdecl]<byte*, int, int>)Export(OperatingSystem.IsWindows() ? "_open" : "open");

    private static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["msvcrt.dll"] : OperatingSystem.IsMacOS() ? ["libSystem.dylib"] : ["libc.so.6", "libc.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out nint handle)) return handle;
        }
        return 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out nint address) ? address : 0;
}
