using Raylib_cs;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// Pictures by name for the interface's images: the built-in shapes, or a PNG of that name in the
/// "pictures" folder beside the game. A name that is neither draws as a plain rectangle, noted once in the log.
/// The built-in shapes are uploaded when the book opens, before the store: loaded on first sight, the store's
/// first frame drew some thirty of them (2 MB of pixels) and stalled. They come drawn, mipmaps and all, from
/// <see cref="PicturePixels"/>.
/// </summary>
internal sealed unsafe class PictureBook : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private readonly string folder;

    public PictureBook(PicturePixels shapes, GameLog log)
    {
        this.log = log;
        folder = Path.Combine(AppContext.BaseDirectory, "pictures");
        for (int i = 0; i < PictureShapes.Names.Length; i++)
        {
            string name = PictureShapes.Names[i];
            if (!textures.ContainsKey(name)) textures.Add(name, shapes.Upload(i));
        }
    }

    /// <summary>Pictures loaded from files and uploaded on first sight, since the book opened.</summary>
    public int loadedLater { get; private set; }

    /// <summary>The picture's texture, or null when there is no picture of that name.</summary>
    public Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (textures.TryGetValue(name, out Texture2D? texture)) return texture;
        texture = Load(name);
        textures.Add(name, texture);
        loadedLater++;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D? texture in textures.Values)
        {
            if (texture is { } loaded) Raylib.UnloadTexture(loaded);
        }
        textures.Clear();
    }

    private Texture2D? Load(string name)
    {
        string file = Path.Combine(folder, name + ".png");
        if (name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && File.Exists(file))
        {
            Image image = Raylib.LoadImage(file);
            if (image.Data != null)
            {
                Texture2D texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Finish(ref texture);
                return texture;
            }
        }
        log.Write($"No picture named '{name}' (neither built in nor {file}); drawing a plain rectangle.");
        return null;
    }

    private static void Finish(ref Texture2D texture)
    {
        fixed (Texture2D* t = &texture) Raylib.GenTextureMipmaps(t);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }
}
