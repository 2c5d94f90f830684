using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver without waiting for it. A software rasteriser only starts
/// on a frame's pixels at a flush, so flushing after the heavy part lets its threads draw that while the rest
/// of the frame is still being prepared. Where no OpenGL library can be found this does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged[Cdecl]<void> flush = Find();

    public static void Now()
    {
        if (flush != null) flush();
    }

    private static delegate* unmanaged[Cdecl]<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glFlush", out nint address))
                return (delegate* unmanaged[Cdecl]<void>)address;
        }
        return null;
    }
}
