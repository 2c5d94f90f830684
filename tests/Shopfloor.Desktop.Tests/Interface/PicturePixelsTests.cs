using Raylib_cs;
using Shopfloor.Desktop.Interface;

namespace Shopfloor.Desktop.Tests.Interface;

/// <summary>The built-in pictures as drawn off the window's thread: each the shape's own pixels, with every mipmap below it.</summary>
public sealed unsafe class PicturePixelsTests
{
    // 128, 64, ... 1 pixels square.
    private static readonly int Levels = (int)Math.Log2(PictureShapes.Size) + 1;

    // Drawn once for the table; the pixels live as long as the test run.
    private static readonly PicturePixels Drawn = PicturePixels.Draw();

    public static TheoryData<int> Indices => new(Enumerable.Range(0, PictureShapes.Names.Length));

    [Theory]
    [MemberData(nameof(Indices))]
    public void Each_picture_is_its_shape_with_a_full_mipmap_chain(int index)
    {
        Image image = Drawn[index];
        byte[] shape = PictureShapes.Render(PictureShapes.Names[index])!;

        Assert.Equal((PictureShapes.Size, PictureShapes.Size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
        Assert.Equal(Levels, image.Mipmaps);
        Assert.True(new ReadOnlySpan<byte>(image.Data, shape.Length).SequenceEqual(shape), "the full-size level is not the shape");
        // The 1x1 level carries the shape's mean cover, not nothing: a chain left empty draws small icons invisible.
        int total = 0;
        for (int size = PictureShapes.Size; size >= 1; size /= 2) total += size * size * 4;
        byte smallestAlpha = ((byte*)image.Data)[total - 1];
        Assert.InRange(smallestAlpha, 1, 254);
    }

    [Fact]
    public void Disposing_frees_only_what_was_not_uploaded()
    {
        PicturePixels pictures = PicturePixels.Draw();
        pictures.Dispose();
        for (int i = 0; i < PictureShapes.Names.Length; i++) Assert.True(pictures[i].Data == null, $"picture {i} still holds pixels");
        pictures.Dispose();
    }
}
