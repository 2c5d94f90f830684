using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A roof slab over a rectangle, switched off or faded while the room is seen from inside.</summary>
public sealed record RoofData
{
    public required Vector2 from { get; set; }

    public required Vector2 to { get; set; }

    public float height { get; set; } = 3f;

    public float thickness { get; set; } = 0.2f;

    public Color? color { get; set; }

    public HideMode whenInside { get; set; } = HideMode.Hide;
}
