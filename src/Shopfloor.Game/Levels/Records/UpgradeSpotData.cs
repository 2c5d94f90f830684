namespace Shopfloor.Game.Levels;

/// <summary>Adds carry slots to the avatar, or carry slots and speed to every worker.</summary>
public sealed record UpgradeSpotData : SpotData
{
    public required string room { get; set; }

    public int price { get; set; } = 10;

    public required UpgradeTarget target { get; set; }

    public int stackCount { get; set; } = 5;

    /// <summary>Walking speed added to every worker; the avatar takes slots only.</summary>
    public float speedUpgrade { get; set; } = 1f;

    public float waitOnWorkerTime { get; set; } = 0.5f;

    public bool optional { get; set; }

    public float cinematicWait { get; set; }
}
