namespace Shopfloor.Desktop.Platform;

/// <summary>What the window's OpenGL driver says it is, and whether it draws on the processor instead of a graphics card.</summary>
internal sealed record GraphicsDriver(string renderer, string vendor, string version, int maxSamples)
{
    // Words the known processor-only drivers put in their renderer string.
    private static readonly string[] SoftwareWords = ["llvmpipe", "softpipe", "software", "swrast", "swiftshader", "basic render driver"];

    public bool software => IsSoftware(renderer);

    /// <summary>Asks the driver of the open window.</summary>
    public static GraphicsDriver OfWindow() => new(
        GlCalls.Text(GlCalls.Renderer),
        GlCalls.Text(GlCalls.Vendor),
        GlCalls.Text(GlCalls.Version),
        GlCalls.canMultisample ? GlCalls.Integer(GlCalls.MaxSamples) : 0);

    public static bool IsSoftware(string renderer)
    {
        foreach (string word in SoftwareWords)
        {
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
