using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Where the main view is drawn for the antialiasing asked for: straight onto the window, into a texture
/// shown through the edge filter, or into a multisampled buffer resolved onto the window. Its buffers follow
/// the window's size and the choice, so a new choice takes effect on the next frame.
/// </summary>
internal sealed class SmoothedView : IDisposable
{
    private readonly EdgeFilter filter = new();
    private RenderTexture2D texture;
    private int textureWidth, textureHeight;
    private MultisampleTarget? multisample;
    private bool multisampleRefused;
    private Antialiasing drawing;

    /// <summary>What the last <see cref="Begin"/> drew with: a multisampled buffer the driver refused falls back to the edge filter.</summary>
    public Antialiasing used => drawing;

    /// <summary>Directs the drawing that follows, up to <see cref="End"/>.</summary>
    public void Begin(Antialiasing wanted, int width, int height)
    {
        drawing = wanted;
        if (wanted is Antialiasing.Multisample2 or Antialiasing.Multisample4 && !multisampleRefused)
        {
            int samples = wanted == Antialiasing.Multisample4 ? 4 : 2;
            if (multisample is null || multisample.width != width || multisample.height != height || multisample.samples != samples)
            {
                multisample?.Dispose();
                multisample = MultisampleTarget.TryCreate(width, height, samples);
                multisampleRefused = multisample is null;
            }
            if (multisample is not null)
            {
                DropTexture();
                multisample.Begin();
                return;
            }
        }
        if (drawing is Antialiasing.Multisample2 or Antialiasing.Multisample4) drawing = Antialiasing.EdgeFilter;
        DropMultisample();
        if (drawing == Antialiasing.None)
        {
            DropTexture();
            return;
        }
        if (width != textureWidth || height != textureHeight)
        {
            DropTexture();
            texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            textureWidth = width;
            textureHeight = height;
        }
        Raylib.BeginTextureMode(texture);
    }

    /// <summary>Puts what was drawn since <see cref="Begin"/> on the window.</summary>
    public void End()
    {
        switch (drawing)
        {
            case Antialiasing.EdgeFilter:
                Raylib.EndTextureMode();
                filter.Present(texture.Texture);
                break;
            case Antialiasing.Multisample2 or Antialiasing.Multisample4:
                multisample!.End();
                break;
        }
    }

    public void Dispose()
    {
        DropTexture();
        DropMultisample();
        filter.Dispose();
    }

    private void DropTexture()
    {
        if (textureWidth == 0) return;
        Raylib.UnloadRenderTexture(texture);
        textureWidth = textureHeight = 0;
    }

    private void DropMultisample()
    {
        multisample?.Dispose();
        multisample = null;
    }
}
