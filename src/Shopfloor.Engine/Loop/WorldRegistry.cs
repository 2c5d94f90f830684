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
    private readonly Dictionary<Type, object> slots = new();

    internal WorldRegistry(World world) => this.world = world;

    /// <summary>The registered <typeparamref name="T"/>, or null when none is.</summary>
    public T? Get<T>() where T : class => slots.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    /// <summary>Makes <paramref name="instance"/> the registered <typeparamref name="T"/>; a newer one replaces an older one.</summary>
    public void Set<T>(T instance) where T : class => slots[typeof(T)] = instance ?? throw new ArgumentNullException(nameof(instance));

    /// <summary>
    /// Forgets <paramref name="instance"/> if it still is the registered <typeparamref name="T"/>; one that
    /// replaced it stays. False when it was not registered.
    /// </summary>
    public bool Remove<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!slots.TryGetValue(typeof(T), out object? found) || !ReferenceEquals(found, instance)) return false;
        return slots.Remove(typeof(T));
    }

    /// <summary>The registered <typeparamref name="T"/>, made by <paramref name="create"/> and registered on first use.</summary>
    /// <remarks>A static lambda keeps the call allocation-free after the first.</remarks>
    public T GetOrCreate<T>(Func<World, T> create) where T : class
    {
        if (slots.TryGetValue(typeof(T), out object? found)) return (T)found;
        ArgumentNullException.ThrowIfNull(create);
        T made = create(world) ?? throw new InvalidOperationException($"The factory for {typeof(T).Name} made nothing.");
        // A factory that registered its own instance wins; the world keeps one per type.
        if (slots.TryGetValue(typeof(T), out found)) return (T)found;
        slots.Add(typeof(T), made);
        return made;
    }
}
