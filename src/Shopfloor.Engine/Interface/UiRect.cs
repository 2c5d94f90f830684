using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// Where an interface object sits inside its parent's rectangle, in canvas units with y growing downwards.
/// The anchors are fractions of the parent (0,0 its top-left, 1,1 its bottom-right); with both anchors
/// equal <see cref="size"/> is the size, otherwise the object stretches between them and <see cref="size"/>
/// is added to that span. <see cref="anchoredPosition"/> moves the pivot away from its anchor point. The
/// object's transform scale (x and y) grows it and its children about the pivot. An object without a
/// <see cref="UiRect"/> fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that is placed and scaled about, as fractions of its size.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 size { get; set; } = new(100f, 100f);

    /// <summary>Anchors both corners to one point of the parent, e.g. (1, 0) for the top-right corner.</summary>
    public UiRect Anchor(Vector2 point, Vector2 rectSize, Vector2 offset)
    {
        anchorMin = point;
        anchorMax = point;
        pivot = point;
        size = rectSize;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        size = new Vector2(-2f * inset, -2f * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle inside a parent rectangle, before any scale.</summary>
    public Rect Place(Rect parent)
    {
        Vector2 min = parent.position + parent.size * anchorMin;
        Vector2 max = parent.position + parent.size * anchorMax;
        Vector2 extent = max - min + size;
        Vector2 pivotPoint = Vector2.Lerp(min, max, pivot) + anchoredPosition;
        Vector2 origin = pivotPoint - extent * pivot;
        return new Rect(origin.X, origin.Y, extent.X, extent.Y);
    }
}
