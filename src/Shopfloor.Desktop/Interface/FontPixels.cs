using Raylib_cs;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// The interface font rasterised in memory: its glyphs, their atlas and the atlas's mipmaps, all drawn on the
/// processor so no thread needs the window for it. Uploading hands the glyphs to the font it makes; what is
/// never uploaded is freed on disposal.
/// </summary>
internal sealed unsafe class FontPixels : IDisposable
{
    // Room around each glyph in the atlas, as raylib leaves for TrueType fonts, so mipmaps do not bleed.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int glyphCount;

    private FontPixels(string? path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int glyphCount)
    {
        this.path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.glyphCount = glyphCount;
    }

    /// <summary>The font file tried, or null when none was found.</summary>
    public string? path { get; }

    /// <summary>Whether the file gave glyphs; false for no file or one that did not load.</summary>
    public bool loaded => glyphs != null;

    /// <summary>Reads the first preferred system font and draws its atlas at <see cref="FontSet.AtlasSize"/> with every mipmap.</summary>
    public static FontPixels Draw()
    {
        string? file = FontSet.FindSystemFont();
        if (file is null) return new FontPixels(null, null, null, default, 0);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new FontPixels(file, null, null, default, 0);
        }
        int[] codepoints = FontSet.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, FontSet.AtlasSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return new FontPixels(file, null, null, default, 0);
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontSet.AtlasSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(&atlas);
        return new FontPixels(file, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>The atlas's mipmap levels, the full picture included.</summary>
    public int atlasMipmaps => atlas.Mipmaps;

    /// <summary>The font on the GPU, owning the glyphs from now on; null when nothing loaded. Needs the window's thread.</summary>
    public Font? Upload()
    {
        if (glyphs == null) return null;
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        if (texture.Id == 0)
        {
            FreeGlyphs();
            return null;
        }
        var font = new Font
        {
            BaseSize = FontSet.AtlasSize,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        FreeGlyphs();
    }

    private void FreeGlyphs()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, glyphCount);
        if (recs != null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
