using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// A drawn or pressable part of the interface. The layout pass of <see cref="UiSystem"/> gives it its
/// rectangle in its canvas's units every frame; until then it has no canvas.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>The rectangle in canvas units after every scale above it.</summary>
    public Rect rect { get; internal set; }

    /// <summary>The scale from the element's own units to canvas units, from the transforms above it.</summary>
    public Vector2 drawScale { get; internal set; } = Vector2.One;

    /// <summary>The canvas the element was last laid out in, or null.</summary>
    public Canvas? canvas { get; internal set; }
}
