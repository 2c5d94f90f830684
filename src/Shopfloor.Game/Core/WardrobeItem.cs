using Shopfloor.Engine.Loop;

namespace Shopfloor.Game.Core;

/// <summary>One wardrobe entry, unlocked when its stand kind first opens.</summary>
public sealed class WardrobeItem
{
    public StandType standType;

    public bool isOpened;

    /// <summary>The notification shared by every item of <paramref name="world"/>: a stand kind was unlocked.</summary>
    public static WardrobeEvents Events(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static _ => new WardrobeEvents());
    }

    /// <summary>Whether the stand kind was unlocked in any store, as stored.</summary>
    public bool IsOpened(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        isOpened = world.preferences.GetInt(SaveKeys.WardrobeOpened(standType)) == 1;
        return isOpened;
    }

    /// <summary>Stores the stand kind as unlocked for good and tells the listeners.</summary>
    public void OpenItem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.preferences.SetInt(SaveKeys.WardrobeOpened(standType), 1);
        Events(world).RaiseStandOpen(standType);
        isOpened = true;
    }
}
