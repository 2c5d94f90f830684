using System.Numerics;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// Whether a world canvas may show in a view, from the box around its laid-out elements; canvases wholly off
/// screen are skipped, as each costs a driver draw per texture it switches to.
/// </summary>
internal static class CanvasBounds
{
    /// <summary>Text can run past its rect, so the box is grown by this much of its size on every side.</summary>
    private const float Margin = 0.5f;

    public static bool Shows(Canvas canvas, in Matrix4x4 canvasToWorld, in ViewFrustum shown)
    {
        ReadOnlySpan<UiElement> elements = canvas.drawList;
        if (elements.Length == 0) return false;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < elements.Length; i++)
        {
            Rect r = elements[i].rect;
            minX = MathF.Min(minX, MathF.Min(r.x, r.xMax));
            minY = MathF.Min(minY, MathF.Min(r.y, r.yMax));
            maxX = MathF.Max(maxX, MathF.Max(r.x, r.xMax));
            maxY = MathF.Max(maxY, MathF.Max(r.y, r.yMax));
        }
        float width = maxX - minX, height = maxY - minY;
        float grow = Margin * MathF.Max(width, height);
        Matrix4x4 box = Matrix4x4.CreateScale(width + 2f * grow, height + 2f * grow, width + height + 2f * grow)
            * Matrix4x4.CreateTranslation(0.5f * (minX + maxX), 0.5f * (minY + maxY), 0f)
            * canvasToWorld;
        return shown.Shows(box);
    }
}
