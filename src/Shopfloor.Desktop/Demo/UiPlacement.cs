using System.Numerics;
using Shopfloor.Engine.Interface;

namespace Shopfloor.Desktop.Demo;

/// <summary>An anchor point of the parent, a size and an offset from the anchor, for the demo's interface.</summary>
internal readonly record struct UiPlacement(Vector2 anchor, Vector2 size, Vector2 offset)
{
    public void Apply(UiRect rect) => rect.Anchor(anchor, size, offset).pivot = new Vector2(0.5f, 0.5f);
}
