using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>Where a showroom visitor stands, local to the showroom; a bench needs the seat it jumps onto.</summary>
public sealed record StandPointData
{
    public required Vector2 position { get; set; }

    public Vector3? seat { get; set; }
}
