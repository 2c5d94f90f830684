using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A room: its floor, walls and roof, where paid customers and new staff use its exit tile, and how it
/// slides in when bought. A room opened by no spot is there from the start.
/// </summary>
public sealed record RoomData
{
    public required string id { get; set; }

    /// <summary>The store whose registry sits above the room; a room of no store holds no store members.</summary>
    public string? store { get; set; }

    public required IReadOnlyList<FloorData> floors { get; set; }

    public IReadOnlyList<WallData> walls { get; set; } = [];

    public IReadOnlyList<RoofData> roof { get; set; } = [];

    public IReadOnlyList<MirrorData> mirrors { get; set; } = [];

    /// <summary>Where the reveal starts, relative to the resting place.</summary>
    public Vector3 offset { get; set; }

    public required Vector2 exitTile { get; set; }

    public RoofViewData? roofView { get; set; }
}
