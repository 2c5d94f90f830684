using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Invariants;

/// <summary>A spot of the store as the ledger knows it: its kind, its id in the level file and when it was first seen open.</summary>
public sealed class SpotOpening(UnlockSpot spot, string id)
{
    public UnlockSpot spot { get; } = spot;

    /// <summary>The spot's behaviour, such as "HireOpen".</summary>
    public string kind { get; } = spot.GetType().Name;

    /// <summary>The level file's id, or the scene name of a spot built some other way.</summary>
    public string id { get; } = id;

    /// <summary>Game time of the first check that found it open; null while it is closed.</summary>
    public float? openedAt { get; internal set; }
}
