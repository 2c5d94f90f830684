namespace Shopfloor.Game.Core;

/// <summary>The wardrobe's notification of one world, shared by every item: a stand kind was unlocked.</summary>
public sealed class WardrobeEvents
{
    // One list for every item: listeners care which stand kind opened, not which item told them.
    private Action<StandType>? standOpenHandlers;

    public event Action<StandType>? OnStandOpen
    {
        add => standOpenHandlers += value;
        remove => standOpenHandlers -= value;
    }

    internal void RaiseStandOpen(StandType type) => standOpenHandlers?.Invoke(type);
}
