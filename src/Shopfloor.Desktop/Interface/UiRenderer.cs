/*
 * Turns laid-out canvases into raylib draw calls in two passes. DrawScreen works in window pixels,
 * while DrawInWorld runs inside the scene's pass and puts a matrix on rlgl's stack for each canvas
 * in view. Both hand over to DrawCanvas, which walks the draw list and sends images to DrawImage
 * and captions to DrawText. The world pass takes its layout from the field that Use or DrawScreen
 * set last, and draws nothing before that. The current canvas's opacity travels to the drawing
 * methods in a field, so canvases are drawn one at a time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;
using Camera = Shopfloor.Engine.Rendering.Camera;
using Color = Shopfloor.Engine.Rendering.Color;
using Image = Shopfloor.Engine.Interface.Image;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// Draws the interface model: screen canvases over the scene in window pixels, world canvases inside the
/// camera's 3D pass on their panel's plane. One drawing routine serves both, in canvas units under a
/// transform. Captions are prepared once per change; drawing allocates nothing.
/// </summary>
internal sealed unsafe class UiRenderer : IWorldOverlay, IDisposable
{
    /// <summary>
    /// Distance from one line's top to the next as a share of the font size: at size 20 the lines
    /// are 23.6 apart.
    /// </summary>
    private const float LineHeight = 1.18f;

    private readonly FontSet fonts;
    private readonly PictureBook pictures;
    /// <summary>
    /// Keyed weakly by the caption object, so an entry can go once its caption is collected and
    /// nothing has to remove it.
    /// </summary>
    private readonly ConditionalWeakTable<Text, PreparedText> prepared = new();
    private UiSystem? system;

    // The opacity of the canvas being drawn.
    private float canvasAlpha = 1f;

    /// <summary>Uploads the font and pictures of <paramref name="art"/>, waiting for them if they are still being drawn.</summary>
    public UiRenderer(InterfaceArt art, GameLog log)
    {
        fonts = new FontSet(art.font, log);
        pictures = new PictureBook(art.pictures, log);
    }

    public string? fontPath => fonts.path;

    /// <summary>Pictures loaded and uploaded on first sight, since the interface's drawing opened.</summary>
    public int picturesLoaded => pictures.loadedLater;

    /// <summary>The interface font, for what the host draws over the game.</summary>
    public Font font => fonts.font;

    /// <summary>Draws the screen canvases; the world canvases come through <see cref="DrawInWorld"/> during the scene.</summary>
    public void DrawScreen(UiSystem ui)
    {
        system = ui;
        ReadOnlySpan<Canvas> canvases = ui.screenCanvases;
        for (int c = 0; c < canvases.Length; c++)
        {
            Canvas canvas = canvases[c];
            DrawCanvas(canvas, canvas.scaleFactor, snap: true);
        }
        // Sends out what rlgl has queued, so state the caller changes afterwards does not affect
        // it.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Prepares the layout the next scene pass will see; call after laying out.</summary>
    public void Use(UiSystem ui) => system = ui;

    public void DrawInWorld(Camera camera, in Matrix4x4 viewProjection)
    {
        if (system is null) return;
        ReadOnlySpan<Canvas> canvases = system.worldCanvases;
        if (canvases.Length == 0) return;
        // rlgl queues vertices and draws them later, so the scene's queued shapes must go out
        // before the state changes below. The early returns above leave that state untouched.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Panels do not write depth, so the flat elements of one panel, which share a plane,
        // cannot hide each other and draw order decides.
        Rlgl.DisableDepthMask();
        ViewFrustum shown = ViewFrustum.Of(viewProjection);
        for (int c = 0; c < canvases.Length; c++)
        {
            Canvas canvas = canvases[c];
            // A canvas that faces the camera always turns to the one drawing this pass; others use
            // their own camera if they have one.
            Camera viewer = canvas.faceCamera ? camera : canvas.worldCamera ?? camera;
            Matrix4x4 toWorld = canvas.GetCanvasToWorld(viewer);
            if (!CanvasBounds.Shows(canvas, toWorld, shown)) continue;
            Rlgl.PushMatrix();
            // System.Numerics keeps the translation in the last row and raylib in the last column,
            // hence the transpose. Push and Pop keep one canvas's matrix from reaching the next.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(toWorld));
            DrawCanvas(canvas, 1f, snap: false);
            Rlgl.PopMatrix();
        }
        // The panels must be drawn before depth writes and culling come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        pictures.Dispose();
        fonts.Dispose();
    }

    private void DrawCanvas(Canvas canvas, float scale, bool snap)
    {
        // 0.003 is a little under one step of an 8-bit alpha, 1/255 or about 0.0039. The same
        // limit is used for images, captions and shadows.
        if (canvas.alpha <= 0.003f) return;
        canvasAlpha = canvas.alpha;
        ReadOnlySpan<UiElement> elements = canvas.drawList;
        // List order is stacking order: later elements cover earlier ones. An element that is
        // neither image nor text draws nothing here.
        for (int i = 0; i < elements.Length; i++)
        {
            switch (elements[i])
            {
                case Image image:
                    DrawImage(image, Scaled(image.rect, scale, snap), scale);
                    break;
                case Text text:
                    DrawText(text, Scaled(text.rect, scale, snap), scale, snap);
                    break;
            }
        }
    }

    private void DrawImage(Image image, Rectangle area, float scale)
    {
        Color colour = image.displayColor;
        colour.a *= canvasAlpha;
        if (colour.a <= 0.003f || area.Width <= 0f || area.Height <= 0f) return;
        Raylib_cs.Color tint = SceneRenderer.ToRaylib(colour);
        // Asked for only after the visibility test, so an invisible image does not cause its
        // picture to be loaded.
        Texture2D? picture = pictures.Get(image.sprite);
        float amount = image.fillMethod == ImageFillMethod.None ? 1f : image.fillAmount;
        if (amount <= 0f) return;
        // A full radial fill goes on to the plain rectangle path, where corners and outlines work
        // as well.
        if (image.fillMethod == ImageFillMethod.Radial && amount < 1f)
        {
            DrawRadial(picture, area, amount, image.fillFromEnd, tint);
            return;
        }
        Rectangle source = picture is { } tex ? new Rectangle(0f, 0f, tex.Width, tex.Height) : default;
        // Area and source are trimmed by the same share, so the picture is cut off, not squeezed.
        // A quarter of a 200 wide image filled from its end keeps 50 and moves right by 150; in a
        // 128 wide texture that is 32 pixels starting at 96.
        if (amount < 1f)
        {
            if (image.fillMethod == ImageFillMethod.Horizontal)
            {
                float kept = area.Width * amount;
                if (image.fillFromEnd) area.X += area.Width - kept;
                area.Width = kept;
                float keptSource = source.Width * amount;
                if (image.fillFromEnd) source.X += source.Width - keptSource;
                source.Width = keptSource;
            }
            else if (image.fillMethod == ImageFillMethod.Vertical)
            {
                // Vertical fills rise from the bottom unless fillFromEnd is set, so the top has to
                // move down: at 0.3 of a height of 100, by 70.
                float kept = area.Height * amount;
                if (!image.fillFromEnd) area.Y += area.Height - kept;
                area.Height = kept;
                float keptSource = source.Height * amount;
                if (!image.fillFromEnd) source.Y += source.Height - keptSource;
                source.Height = keptSource;
            }
        }
        if (picture is { } texture)
        {
            Raylib.DrawTexturePro(texture, source, area, Vector2.Zero, 0f, tint);
            return;
        }
        float radius = image.cornerRadius * scale * image.drawScale.Y;
        float outline = image.outlineWidth * scale * image.drawScale.Y;
        if (outline > 0f)
        {
            DrawOutline(area, radius, outline, tint);
            return;
        }
        float shorter = MathF.Min(area.Width, area.Height);
        // raylib takes roundness as a share of half the shorter side: radius 10 on 100 by 40 gives
        // 0.5, and from radius 20 on the ends are fully round.
        if (radius > 0.5f && shorter > 1f) Raylib.DrawRectangleRounded(area, Math.Clamp(2f * radius / shorter, 0f, 1f), 12, tint);
        else Raylib.DrawRectangleRec(area, tint);
    }

    /// <summary>A rounded edge of <paramref name="width"/> kept inside the rectangle, its outer corners of <paramref name="radius"/>.</summary>
    private static void DrawOutline(Rectangle area, float radius, float width, Raylib_cs.Color tint)
    {
        // The lines grow outwards from the rectangle they are given.
        var inner = new Rectangle(area.X + width, area.Y + width, area.Width - 2f * width, area.Height - 2f * width);
        float shorter = MathF.Min(inner.Width, inner.Height);
        if (shorter <= 0f) return;
        // The inner edge runs width closer to the corner's centre, so its radius is smaller by
        // that. With radius 10 and width 3 on 100 by 40, the inner box is 94 by 34 and the
        // roundness 14/34, about 0.41.
        float roundness = Math.Clamp(2f * MathF.Max(radius - width, 0f) / shorter, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, width, tint);
    }

    /// <summary>A clockwise sweep from the top over the rectangle, as a fan of textured triangles.</summary>
    private static void DrawRadial(Texture2D? picture, Rectangle area, float amount, bool anticlockwise, Raylib_cs.Color tint)
    {
        // Without a picture rlgl's default white texture leaves just the tint.
        uint textureId = picture is { } tex ? tex.Id : Rlgl.GetTextureIdDefault();
        // A full turn would take 64 triangles and half a turn takes 32, with at least two for tiny
        // amounts.
        int steps = Math.Max(2, (int)MathF.Ceiling(64f * amount));
        float sweep = amount * MathF.Tau * (anticlockwise ? -1f : 1f);
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        Rlgl.SetTexture(textureId);
        Rlgl.CheckRenderBatchLimit(steps * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = Edge(area, centre, 0f);
        for (int s = 1; s <= steps; s++)
        {
            Vector2 next = Edge(area, centre, sweep * s / steps);
            Corner(area, centre);
            // Swapping the last two corners gives both sweep directions the same winding.
            if (anticlockwise) { Corner(area, next); Corner(area, previous); }
            else { Corner(area, previous); Corner(area, next); }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (0 up, growing clockwise) leaves the rectangle.</summary>
    private static Vector2 Edge(Rectangle area, Vector2 centre, float angle)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float halfW = area.Width * 0.5f, halfH = area.Height * 0.5f;
        // A ray almost parallel to a pair of sides never meets them, so the other axis decides. In
        // a 100 by 40 area, angle 0 gives t 20 and ends at the middle of the top side.
        float tx = MathF.Abs(dx) > 1e-6f ? halfW / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? halfH / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(dx, dy) * t;
    }

    private static void Corner(Rectangle area, Vector2 point)
    {
        // Texture coordinates follow the point's place in the rectangle, so the sweep uncovers the
        // picture without turning or stretching it. DrawImage has already ruled out a zero width
        // or height.
        Rlgl.TexCoord2f((point.X - area.X) / area.Width, (point.Y - area.Y) / area.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawText(Text text, Rectangle area, float scale, bool snap)
    {
        Color colour = text.displayColor;
        colour.a *= canvasAlpha;
        if (colour.a <= 0.003f || text.characters.IsEmpty) return;
        Font font = fonts.font;
        PreparedText lines = prepared.GetValue(text, static _ => new PreparedText());
        // Has to come before the lines are read; it returns at once while the caption's version is
        // unchanged.
        lines.Update(text, font);
        float size = text.fontSize * scale * text.drawScale.Y;
        if (size < 1f) return;
        float lineHeight = size * LineHeight;
        // The last line has no gap below it: three lines at size 20 take 3 * 23.6 - 3.6 = 67.2.
        float blockHeight = lines.lineCount * lineHeight - (lineHeight - size);
        // Relies on the alignment values running row by row, three to a row: value 5 is column 2
        // and row 1, right and middle.
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float top = row switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - blockHeight) * 0.5f,
            _ => area.Y + area.Height - blockHeight,
        };
        Raylib_cs.Color tint = SceneRenderer.ToRaylib(colour);
        Color shadowColour = text.shadowColor;
        bool shadow = shadowColour.a > 0.003f;
        // colour.a already holds the canvas's opacity, so the shadow fades together with its
        // caption.
        Raylib_cs.Color shadowTint = SceneRenderer.ToRaylib(new Color(shadowColour.r, shadowColour.g, shadowColour.b, shadowColour.a * colour.a));
        float shadowOffset = MathF.Max(1f, size * 0.06f);
        for (int i = 0; i < lines.lineCount; i++)
        {
            float width = lines.UnitWidth(i) * size;
            float left = column switch
            {
                0 => area.X,
                1 => area.X + (area.Width - width) * 0.5f,
                _ => area.X + area.Width - width,
            };
            var at = new Vector2(left, top + i * lineHeight);
            // Whole pixels keep glyphs sharp on screen canvases; world canvases are not aligned to
            // pixels and stay unrounded.
            if (snap) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            fixed (byte* utf8 = lines.Line(i))
            {
                // The shadow goes first so that the caption covers it.
                if (shadow) Raylib.DrawTextEx(font, (sbyte*)utf8, at + new Vector2(0f, shadowOffset), size, 0f, shadowTint);
                Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, 0f, tint);
            }
        }
    }

    private static Rectangle Scaled(Rect rect, float scale, bool snap)
    {
        if (!snap) return new Rectangle(rect.x * scale, rect.y * scale, rect.width * scale, rect.height * scale);
        float x = MathF.Round(rect.x * scale), y = MathF.Round(rect.y * scale);
        // Rounds both edges and takes the size from them, so neighbours that share an edge still
        // meet. At scale 1.4, a rect from 1 to 2 becomes 1 to 3, where the next one starts;
        // rounding its width of 1.4 would leave a gap.
        return new Rectangle(x, y, MathF.Round(rect.xMax * scale) - x, MathF.Round(rect.yMax * scale) - y);
    }
}
