namespace Shopfloor.Game.Levels;

/// <summary>One kiosk track: what a level adds and the price of each level in turn.</summary>
public sealed record UpgradeTrackData
{
    public required int everyLevelAdd { get; set; }

    public required IReadOnlyList<int> costs { get; set; }
}
