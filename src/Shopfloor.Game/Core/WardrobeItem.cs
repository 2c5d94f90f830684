namespace Shopfloor.Game.Core;

/// <summary>One wardrobe entry, unlocked when its stand kind first opens.</summary>
public sealed class WardrobeItem
{
    // One list for every item: listeners care which stand kind opened, not which item told them.
    private static Action<StandType>? standOpenHandlers;

    public StandType standType;

    public bool isOpened;

    /// <summary>Shared by every item: a stand kind was unlocked.</summary>
    public static event Action<StandType>? OnStandOpen
    {
        add => standOpenHandlers += value;
        remove => standOpenHandlers -= value;
    }
}
