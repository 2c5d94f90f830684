using Shopfloor.Engine.Loop;

namespace Shopfloor.Game.Core;

/// <summary>
/// Left in the world by the move to the next store, so the loading screen that follows knows it opens on a
/// finished store. It lives only in memory: a restart opens the loading screen plainly.
/// </summary>
public sealed class StoreCompletion
{
    /// <summary>The level number of the store just finished.</summary>
    public int finishedLevel { get; init; }

    /// <summary>The note left by the last move to the next store and not yet taken, or null.</summary>
    public static StoreCompletion? Take(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        StoreCompletion? found = world.registry.Get<StoreCompletion>();
        if (found is not null) world.registry.Remove(found);
        return found;
    }
}
