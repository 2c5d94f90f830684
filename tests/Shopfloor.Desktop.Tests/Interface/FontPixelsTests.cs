using Shopfloor.Desktop.Interface;

namespace Shopfloor.Desktop.Tests.Interface;

/// <summary>The interface font as drawn off the window's thread.</summary>
public sealed class FontPixelsTests
{
    [Fact]
    public void The_system_font_is_drawn_with_its_atlas_mipmaps_or_none_is_claimed()
    {
        string? file = FontSet.FindSystemFont();
        using FontPixels font = FontPixels.Draw();

        Assert.Equal(file, font.path);
        Assert.Equal(file is not null, font.loaded);
        if (file is null) return;
        // A 72-pixel atlas of some two hundred glyphs is hundreds of pixels wide: many levels, down to one pixel.
        Assert.True(font.atlasMipmaps >= 8, $"the atlas has {font.atlasMipmaps} levels");
    }
}
