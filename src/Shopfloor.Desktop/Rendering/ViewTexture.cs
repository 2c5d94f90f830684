/*
 * Keeps one off-screen texture for a camera's view and shows it on the window later. Render fills
 * it through the scene renderer's DrawView, and Present draws it in a frame; SceneRenderer calls
 * Render before the main view and Present after it, so the picture lands on top. A width of zero
 * means that no texture is held.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Rendering;
using Camera = Shopfloor.Engine.Rendering.Camera;

namespace Shopfloor.Desktop.Rendering;

/// <summary>The texture a second camera draws into, kept at its viewport's size and shown framed in that corner.</summary>
internal sealed class ViewTexture : IDisposable
{
    private RenderTexture2D target;
    private int width, height;

    public void Render(SceneRenderer renderer, Camera camera, Rect pixels, RenderRegistry registry, RenderSettings settings, IWorldOverlay? overlay)
    {
        int w = (int)MathF.Round(pixels.width), h = (int)MathF.Round(pixels.height);
        if (w < 2 || h < 2) return;
        // The texture is remade only when the rounded size changes, so a steady viewport allocates
        // nothing on the graphics card.
        if (w != width || h != height)
        {
            Dispose();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            width = w;
            height = h;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(SceneRenderer.ToRaylib(camera.backgroundColor));
        renderer.DrawView(camera, w / (float)h, registry, settings, overlay);
        Raylib.EndTextureMode();
    }

    public void Present(Rect pixels)
    {
        if (width == 0) return;
        // Four pixels of border on each side: a 200 by 100 viewport gets a 208 by 108 frame.
        var frame = new Rectangle(pixels.x - 4f, pixels.y - 4f, pixels.width + 8f, pixels.height + 8f);
        Raylib.DrawRectangleRounded(frame, 0.06f, 8, new Raylib_cs.Color(255, 255, 255, 235));
        // Render textures are stored bottom-up.
        var source = new Rectangle(0f, 0f, width, -height);
        var destination = new Rectangle(pixels.x, pixels.y, pixels.width, pixels.height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    public void Dispose()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(target);
        // Clearing the size makes a second call harmless and lets Render load a new texture
        // afterwards.
        width = 0;
        height = 0;
    }
}
