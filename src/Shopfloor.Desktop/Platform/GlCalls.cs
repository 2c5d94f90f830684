/*
 * Binds a handful of OpenGL functions as raw function pointers and offers two managed helpers over
 * them. Each pointer is copied once, when the static fields are initialised, so touching the class
 * before a context exists would leave the calls null for the rest of the process. GraphicsDriver
 * uses Text and Integer to describe the driver, and asks canMultisample before it trusts a sample
 * count. Code calling a pointer directly has to rule out null first.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shopfloor.Desktop.Platform;

/// <summary>
/// The OpenGL calls raylib does not wrap, taken from the entry points its own loader found for the window's
/// context; read only after the window is open. A call the driver lacks is null here.
/// </summary>
internal static unsafe class GlCalls
{
    /// <summary>
    /// These values are fixed by OpenGL and go to the driver as they are, so they can't be
    /// renumbered.
    /// </summary>
    public const uint Vendor = 0x1F00;
    public const uint Renderer = 0x1F01;
    public const uint Version = 0x1F02;
    public const uint MaxSamples = 0x8D57;
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint RenderbufferTarget = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;

    /// <summary>
    /// Static fields initialise in textual order, and Entry reads this handle, so it must stay
    /// above the function pointers.
    /// </summary>
    private static readonly nint Library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);

    /// <summary>
    /// Entry looks up an exported variable, here glad_glGetString, and returns the address stored
    /// in it rather than the variable's own address. A missing export and an unfilled variable both
    /// give 0, which becomes a null pointer. The signature isn't checked against the driver: a
    /// wrong parameter list compiles and corrupts the call.
    /// </summary>
    public static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Entry("glGetString");
    public static readonly delegate* unmanaged<uint, int*, void> GetIntegerv = (delegate* unmanaged<uint, int*, void>)Entry("glGetIntegerv");
    public static readonly delegate* unmanaged<int, uint*, void> GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Entry("glGenFramebuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Entry("glDeleteFramebuffers");
    public static readonly delegate* unmanaged<uint, uint, void> BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Entry("glBindFramebuffer");
    public static readonly delegate* unmanaged<uint, uint> CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Entry("glCheckFramebufferStatus");
    public static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glGenRenderbuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry("glDeleteRenderbuffers");
    public static readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Entry("glBindRenderbuffer");
    public static readonly delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Entry("glRenderbufferStorageMultisample");
    public static readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Entry("glFramebufferRenderbuffer");
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry("glBlitFramebuffer");

    /// <summary>Whether the calls a multisampled target needs are all there.</summary>
    public static bool canMultisample => GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && CheckFramebufferStatus != null
        && GenRenderbuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
        && FramebufferRenderbuffer != null && BlitFramebuffer != null;

    /// <summary>One of the driver's strings, such as <see cref="Renderer"/>; empty when it gives none.</summary>
    public static string Text(uint name)
    {
        if (GetString == null) return "";
        // The string belongs to the driver, so it is copied into a managed one and not freed.
        byte* text = GetString(name);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>
    /// Reads one integer of driver state. Only names that yield a single value may be passed, since
    /// the driver writes straight into one int on the stack.
    /// </summary>
    public static int Integer(uint name)
    {
        if (GetIntegerv == null) return 0;
        // OpenGL leaves the target untouched when it rejects a name, so starting from 0 makes that
        // case return 0 as well.
        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }

    // Raylib's loader keeps each entry point in an exported variable named after the call.
    private static nint Entry(string name) => NativeLibrary.TryGetExport(Library, "glad_" + name, out nint slot) ? *(nint*)slot : 0;
}
