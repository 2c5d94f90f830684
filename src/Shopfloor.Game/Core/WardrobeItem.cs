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
}
