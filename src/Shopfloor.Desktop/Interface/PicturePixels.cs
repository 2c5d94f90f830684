using Raylib_cs;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// The built-in pictures drawn in memory with every mipmap, on the processor, so no thread needs the window
/// for it; uploading one frees its pixels, and disposal frees those never uploaded.
/// </summary>
internal sealed unsafe class PicturePixels : IDisposable
{
    private readonly Image[] images;

    private PicturePixels(Image[] images) => this.images = images;

    /// <summary>Draws every picture of <see cref="PictureShapes.Names"/>, in that order.</summary>
    public static PicturePixels Draw()
    {
        var images = new Image[PictureShapes.Names.Length];
        for (int i = 0; i < images.Length; i++)
        {
            byte[] pixels = PictureShapes.Render(PictureShapes.Names[i])!;
            Image image = Raylib.GenImageColor(PictureShapes.Size, PictureShapes.Size, new Color(0, 0, 0, 0));
            new ReadOnlySpan<byte>(pixels).CopyTo(new Span<byte>(image.Data, pixels.Length));
            Raylib.ImageMipmaps(&image);
            images[i] = image;
        }
        return new PicturePixels(images);
    }

    /// <summary>The picture at <paramref name="index"/> of <see cref="PictureShapes.Names"/>, unless already uploaded.</summary>
    public Image this[int index] => images[index];

    /// <summary>The picture as a bilinearly filtered texture with its mipmaps; needs the window's thread.</summary>
    public Texture2D Upload(int index)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(images[index]);
        Free(index);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        for (int i = 0; i < images.Length; i++) Free(i);
    }

    private void Free(int index)
    {
        if (images[index].Data != null) Raylib.UnloadImage(images[index]);
        images[index] = default;
    }
}
