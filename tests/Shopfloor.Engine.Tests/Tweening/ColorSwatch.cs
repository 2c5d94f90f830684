using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Tweening;

/// <summary>A drawable stand-in: a component that only holds a colour.</summary>
public sealed class ColorSwatch : Component, IColorTarget
{
    public Color color { get; set; } = Color.White;
}
