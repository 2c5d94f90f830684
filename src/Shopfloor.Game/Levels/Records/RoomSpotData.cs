using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>Stands in <c>room</c> and opens the room <c>opens</c>.</summary>
public sealed record RoomSpotData : SpotData
{
    public required string room { get; set; }

    public required string opens { get; set; }

    public int price { get; set; } = 10;

    public bool optional { get; set; }

    /// <summary>Smoke bursts at opening, local to the spot.</summary>
    public IReadOnlyList<Vector2> smoke { get; set; } = [];

    /// <summary>Walls that close the way into the room until it is bought; they go with the spot's parent.</summary>
    public IReadOnlyList<WallData> barriers { get; set; } = [];
}
