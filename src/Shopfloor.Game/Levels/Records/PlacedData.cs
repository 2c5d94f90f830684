using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>An object standing on the floor of a room; a stand spot may open it.</summary>
public abstract record PlacedData
{
    public required string id { get; set; }

    public required string room { get; set; }

    public required Vector2 position { get; set; }

    public float yaw { get; set; }
}
