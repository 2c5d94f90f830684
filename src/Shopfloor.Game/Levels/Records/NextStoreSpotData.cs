namespace Shopfloor.Game.Levels;

/// <summary>The store's last spot: paid in full, it moves the game to the next store. Always counted; its progress is saved like every spot's.</summary>
public sealed record NextStoreSpotData : SpotData
{
    public required string room { get; set; }

    public int price { get; set; } = 10;
}
