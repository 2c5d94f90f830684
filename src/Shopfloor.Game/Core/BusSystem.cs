using Shopfloor.Engine.Loop;

namespace Shopfloor.Game.Core;

/// <summary>
/// The game's six global events. Handlers run synchronously in subscription order; a handler that
/// unsubscribes during a raise does not disturb it, since each raise walks the list as it was at the start.
/// </summary>
public sealed class BusSystem
{
    /// <summary>Becomes <paramref name="world"/>'s shared <see cref="Bus"/>: a reloaded scene's bus replaces the old one.</summary>
    public BusSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.registry.Set(this);
    }

    /// <summary>The bus of <paramref name="world"/> created last.</summary>
    /// <exception cref="InvalidOperationException">No bus exists yet: the game manager creates it and must be built first.</exception>
    public static BusSystem Bus(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<BusSystem>() ?? throw new InvalidOperationException("There is no event bus yet; the GameManager creates it and must be built before its subscribers.");
    }

    public event Action? OnNewLevelStart;

    /// <summary>Carries whether the level was won.</summary>
    public event Action<bool>? OnLevelDone;

    public event Action? OnNewLevelLoad;

    /// <summary>Carries the new cash balance.</summary>
    public event Action<int>? OnUpdateCoins;

    /// <summary>Carries a signed amount to add to the cash.</summary>
    public event Action<int>? OnAddCash;

    /// <summary>Carries a clip name.</summary>
    public event Action<string>? OnSoundPlay;

    public void CallNewLevelStart() => OnNewLevelStart?.Invoke();

    public void CallLevelDone(bool status) => OnLevelDone?.Invoke(status);

    public void CallNewLevelLoad() => OnNewLevelLoad?.Invoke();

    public void CallUpdateCoins(int value) => OnUpdateCoins?.Invoke(value);

    public void CallAddCash(int value) => OnAddCash?.Invoke(value);

    public void CallSoundPlay(string clipName) => OnSoundPlay?.Invoke(clipName);
}
