using Raylib_cs;
using Shopfloor.Desktop.Platform;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// An offscreen colour and depth buffer with several samples a pixel, which the window's own buffer cannot
/// gain after it is made; drawn into like a render texture and resolved onto the window.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private uint framebuffer, colour, depth;

    private MultisampleTarget(int width, int height, int samples)
    {
        this.width = width;
        this.height = height;
        this.samples = samples;
    }

    public int width { get; }

    public int height { get; }

    public int samples { get; }

    /// <summary>Makes the buffers; null when the driver refuses them.</summary>
    public static MultisampleTarget? TryCreate(int width, int height, int samples)
    {
        if (!GlCalls.canMultisample) return null;
        var target = new MultisampleTarget(width, height, samples);
        uint id;
        GlCalls.GenFramebuffers(1, &id);
        target.framebuffer = id;
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, id);
        target.colour = Buffer(GlCalls.Rgba8, width, height, samples);
        GlCalls.FramebufferRenderbuffer(GlCalls.Framebuffer, GlCalls.ColorAttachment0, GlCalls.RenderbufferTarget, target.colour);
        target.depth = Buffer(GlCalls.DepthComponent24, width, height, samples);
        GlCalls.FramebufferRenderbuffer(GlCalls.Framebuffer, GlCalls.DepthAttachment, GlCalls.RenderbufferTarget, target.depth);
        bool complete = GlCalls.CheckFramebufferStatus(GlCalls.Framebuffer) == GlCalls.FramebufferComplete;
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, 0);
        if (complete) return target;
        target.Dispose();
        return null;
    }

    /// <summary>Draws what follows into the buffers, as raylib's texture mode does.</summary>
    public void Begin() => Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = width, Height = height } });

    /// <summary>Ends the drawing and resolves the samples onto the window's buffer.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        GlCalls.BindFramebuffer(GlCalls.ReadFramebuffer, framebuffer);
        GlCalls.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        GlCalls.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlCalls.ColorBufferBit, GlCalls.Nearest);
        GlCalls.BindFramebuffer(GlCalls.Framebuffer, 0);
    }

    public void Dispose()
    {
        uint id = colour;
        if (id != 0) GlCalls.DeleteRenderbuffers(1, &id);
        id = depth;
        if (id != 0) GlCalls.DeleteRenderbuffers(1, &id);
        id = framebuffer;
        if (id != 0) GlCalls.DeleteFramebuffers(1, &id);
        colour = depth = framebuffer = 0;
    }

    private static uint Buffer(uint format, int width, int height, int samples)
    {
        uint id;
        GlCalls.GenRenderbuffers(1, &id);
        GlCalls.BindRenderbuffer(GlCalls.RenderbufferTarget, id);
        GlCalls.RenderbufferStorageMultisample(GlCalls.RenderbufferTarget, samples, format, width, height);
        GlCalls.BindRenderbuffer(GlCalls.RenderbufferTarget, 0);
        return id;
    }
}
