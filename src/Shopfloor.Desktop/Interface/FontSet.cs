using Raylib_cs;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// The interface font: a clear sans-serif from the system when one is installed, else raylib's own. The
/// atlas is rendered large with mipmaps (see <see cref="FontPixels"/>) and filtered bilinearly, so small and
/// large captions stay smooth.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int AtlasSize = 72;

    private static readonly string[] PreferredFiles =
    [
        "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf",
        "NotoSans-Bold.ttf", "NotoSans-Regular.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf", "Arial.ttf",
    ];

    private static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts"];

    private readonly bool ownsFont;
    private Font loaded;

    /// <summary>Uploads <paramref name="pixels"/>, or falls back on raylib's own font when they hold none.</summary>
    public FontSet(FontPixels pixels, GameLog log)
    {
        if (pixels.Upload() is { } fromFile)
        {
            loaded = fromFile;
            ownsFont = true;
            path = pixels.path;
        }
        else
        {
            loaded = Raylib.GetFontDefault();
            log.Write(pixels.path is null ? "No TrueType font found on the system; using the built-in font." : $"The font {pixels.path} could not be loaded; using the built-in font.");
            Texture2D atlas = loaded.Texture;
            Raylib.GenTextureMipmaps(&atlas);
            loaded.Texture = atlas;
        }
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
    }

    public Font font => loaded;

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? path { get; }

    /// <summary>The first preferred font file found in the usual font folders.</summary>
    public static string? FindSystemFont()
    {
        for (int f = 0; f < PreferredFiles.Length; f++)
        {
            for (int d = 0; d < FontFolders.Length; d++)
            {
                string? found = Search(FontFolders[d], PreferredFiles[f], depth: 0);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(loaded);
    }

    private static string? Search(string folder, string fileName, int depth)
    {
        if (depth > 4 || !Directory.Exists(folder)) return null;
        try
        {
            string candidate = Path.Combine(folder, fileName);
            if (File.Exists(candidate)) return candidate;
            foreach (string sub in Directory.EnumerateDirectories(folder))
            {
                string? found = Search(sub, fileName, depth + 1);
                if (found is not null) return found;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>The characters the atlas holds: Latin-1 and the few symbols the interface writes.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2026, 0x2022, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605]);
        return list.ToArray();
    }
}
