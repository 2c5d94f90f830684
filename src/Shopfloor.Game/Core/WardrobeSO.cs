using Shopfloor.Engine.Loop;

namespace Shopfloor.Game.Core;

/// <summary>The wardrobe's items, one per stand kind that can unlock clothes.</summary>
public sealed class WardrobeSO
{
    public WardrobeItem[] items = [];

    /// <summary>The record every store of <paramref name="world"/> shares: an item per kind of production stand, each read from the store when asked.</summary>
    public static WardrobeSO Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static _ =>
        {
            var made = new WardrobeSO { items = new WardrobeItem[StandType.Car4Stand - StandType.BedStand + 1] };
            for (int i = 0; i < made.items.Length; i++) made.items[i] = new WardrobeItem { standType = StandType.BedStand + i };
            return made;
        });
    }

    /// <summary>Whether <paramref name="standType"/> was unlocked; false for a kind no item lists.</summary>
    public bool IsOpened(World world, StandType standType) => Find(standType)?.IsOpened(world) ?? false;

    /// <summary>Unlocks <paramref name="standType"/>; a kind no item lists is left alone and nobody is told.</summary>
    public void OpenItem(World world, StandType standType) => Find(standType)?.OpenItem(world);

    /// <summary>Reads every item's stored state, as when the record is loaded.</summary>
    public void ReadAll(World world)
    {
        foreach (WardrobeItem item in items) item.IsOpened(world);
    }

    private WardrobeItem? Find(StandType standType)
    {
        foreach (WardrobeItem item in items)
        {
            if (item.standType == standType) return item;
        }
        return null;
    }
}
