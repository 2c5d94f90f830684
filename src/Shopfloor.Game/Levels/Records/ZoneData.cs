using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>A trigger zone on the floor: its centre local to its owner and its size across and along.</summary>
public sealed record ZoneData
{
    public Vector2 offset { get; set; }

    public required Vector2 size { get; set; }
}
