/*
 * Looks up the C library's kill function once, when the class is first used, and calls it through
 * a function pointer to signal another process.
 */
using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Sends real signals: .NET's own Kill only knows SIGKILL.</summary>
public static unsafe class Posix
{
    public const int SIGTERM = 15;

    private static readonly delegate* unmanaged[Cdecl]<int, int, int> kill = Load();

    public static void Signal(int processId, int signal)
    {
        if (kill is null) throw new PlatformNotSupportedException("This system has no kill() to send signals with.");
        // A non-zero result, as for a process that no longer exists, becomes an
        // InvalidOperationException; TestDisplay.Stop catches that type, so keep it.
        if (kill(processId, signal) != 0) throw new InvalidOperationException($"Signal {signal} could not be sent to process {processId}.");
    }

    private static delegate* unmanaged[Cdecl]<int, int, int> Load()
    {
        foreach (string name in new[] { "libc.so.6", "libSystem.dylib" })
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "kill", out nint address))
                return (delegate* unmanaged[Cdecl]<int, int, int>)address;
        }
        return null;
    }
}
