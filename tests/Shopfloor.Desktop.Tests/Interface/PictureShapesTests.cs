/*
 * Checks the built-in pictures through the alpha channel of their rendered pixels. Each known name
 * must give a full square image with two opposite corners clear and a sensible share of it
 * covered, named shapes must have a filled or an open centre, and an unknown name must give null.
 */
using Shopfloor.Desktop.Interface;

namespace Shopfloor.Desktop.Tests.Interface;

public sealed class PictureShapesTests
{
    public static TheoryData<string> Names => new(PictureShapes.Names);

    private static byte Alpha(byte[] pixels, float u, float v)
    {
        // Scaling by Size - 1 makes 1f land on the last column or row instead of one past it. A
        // pixel is four bytes with alpha last, hence the + 3 below.
        int x = (int)(u * (PictureShapes.Size - 1)), y = (int)(v * (PictureShapes.Size - 1));
        return pixels[(y * PictureShapes.Size + x) * 4 + 3];
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_built_in_picture_is_a_white_shape_clear_at_its_corners(string name)
    {
        byte[] pixels = PictureShapes.Render(name)!;
        Assert.Equal(PictureShapes.Size * PictureShapes.Size * 4, pixels.Length);
        Assert.Equal(0, Alpha(pixels, 0f, 0f));
        Assert.Equal(0, Alpha(pixels, 1f, 1f));
        int covered = 0;
        for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] > 128) covered++;
        // Between 2% and 95% of the pixels must be more than half opaque, so a blank picture fails
        // as well as a nearly solid square.
        Assert.InRange(covered, PictureShapes.Size * PictureShapes.Size / 50, PictureShapes.Size * PictureShapes.Size * 95 / 100);
    }

    [Theory]
    [InlineData("circle", true)]
    [InlineData("coin", true)]
    [InlineData("ring", false)]
    [InlineData("gear", false)]
    public void Filled_shapes_cover_their_centre_and_rings_leave_it_open(string name, bool centreCovered)
    {
        byte[] pixels = PictureShapes.Render(name)!;
        Assert.Equal(centreCovered, Alpha(pixels, 0.5f, 0.5f) > 200);
    }

    [Fact]
    public void An_unknown_name_has_no_built_in_picture()
    {
        Assert.Null(PictureShapes.Render("sofa_icon"));
        Assert.False(PictureShapes.IsKnown("sofa_icon"));
    }
}
