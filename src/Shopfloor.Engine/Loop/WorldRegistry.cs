namespace Shopfloor.Engine.Loop;

/// <summary>
/// The shared instances of one world, one slot per type. Components that others look up register
/// themselves when they wake and leave when destroyed; what must outlive a scene load (event lists, views
/// over stored values) lives here too, since the world outlives its scenes. Two worlds never share a slot,
/// and a lookup allocates nothing.
/// </summary>
public sealed class WorldRegistry
{
    private readonly World world;
    // Each type gets a number once for the process; each world keeps its own array, grown to the numbers it holds.
    private static int typesNumbered;
    private object?[] slots = new object?[32];

    internal WorldRegistry(World world) => this.world = world;

    /// <summary>The registered <typeparamref name="T"/>, or null when none is.</summary>
    public T? Get<T>() where T : class
    {
        int at = Slot<T>.number;
        object?[] held = slots;
        return (uint)at < (uint)held.Length ? (T?)held[at] : null;
    }

    /// <summary>Makes <paramref name="instance"/> the registered <typeparamref name="T"/>; a newer one replaces an older one.</summary>
    public void Set<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        int at = Slot<T>.number;
        if (at >= slots.Length) Array.Resize(ref slots, Math.Max(at + 1, slots.Length * 2));
        slots[at] = instance;
    }

    /// <summary>
    /// Forgets <paramref name="instance"/> if it still is the registered <typeparamref name="T"/>; one that
    /// replaced it stays. False when it was not registered.
    /// </summary>
    public bool Remove<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!ReferenceEquals(Get<T>(), instance)) return false;
        slots[Slot<T>.number] = null;
        return true;
    }

    /// <summary>The registered <typeparamref name="T"/>, made by <paramref name="create"/> and registered on first use.</summary>
    /// <remarks>A static lambda keeps the call allocation-free after the first.</remarks>
    public T GetOrCreate<T>(Func<World, T> create) where T : class
    {
        if (Get<T>() is { } found) return found;
        ArgumentNullException.ThrowIfNull(create);
        T made = create(world) ?? throw new InvalidOperationException($"The factory for {typeof(T).Name} made nothing.");
        // A factory that registered its own instance wins; the world keeps one per type.
        if (Get<T>() is { } registered) return registered;
        Set(made);
        return made;
    }

    // Looked up by number rather than hashed by type: the game asks for its managers many times a frame.
    private static class Slot<T> where T : class
    {
        public static readonly int number = Interlocked.Increment(ref typesNumbered) - 1;
    }
}
