namespace Shopfloor.Game.Levels;

/// <summary>The zones in which the avatar makes the room's roof give way: the room's own zone and child zones.</summary>
public sealed record RoofViewData
{
    public RectData? zone { get; set; }

    public IReadOnlyList<RectData> childZones { get; set; } = [];
}
