namespace Shopfloor.Game.Levels;

/// <summary>Opens an object of the level (a stand, counter, supplier, bin or any other placed object); it stands beside it, in its room.</summary>
public sealed record StandSpotData : SpotData
{
    public required string opens { get; set; }

    public int price { get; set; } = 10;

    /// <summary>Not counted in its group and never steering the arrow.</summary>
    public bool optional { get; set; }

    public float cinematicWait { get; set; }
}
