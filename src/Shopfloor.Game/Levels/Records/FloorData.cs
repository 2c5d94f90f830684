using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A floor rectangle between two corners, with its navigation area (0, 2 and 3 are walkable, 1 is not).</summary>
public sealed record FloorData
{
    public required Vector2 from { get; set; }

    public required Vector2 to { get; set; }

    public int area { get; set; }

    public Color? color { get; set; }

    /// <summary>One tile or board of the floor's checker, in metres along x and z; a plain floor when absent.</summary>
    public Vector2? tile { get; set; }
}
