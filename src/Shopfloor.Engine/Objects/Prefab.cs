using System.Numerics;
using System.Runtime.CompilerServices;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects.Pooling;

namespace Shopfloor.Engine.Objects;

/// <summary>
/// A template that builds a fresh object tree each time it is instantiated. The tree wakes (creation,
/// enable) only once it is complete and placed, so its components may refer to each other in Awake.
/// </summary>
public sealed class Prefab
{
    private readonly Func<World, GameObject> build;
    // Weak on the world, so a finished world's pooled objects go with it.
    private readonly ConditionalWeakTable<World, ObjectPool> pools = new();

    public Prefab(string name, Func<World, GameObject> build)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string name { get; }

    /// <summary>What a player calls the thing the template builds, for screens that announce it; null when it has no such name.</summary>
    public string? caption { get; init; }

    public GameObject Instantiate(World world) => world.Build(build, null, false, false, default, default);

    /// <summary>Builds under <paramref name="parent"/>, keeping the template's local placement unless <paramref name="worldPositionStays"/>.</summary>
    public GameObject Instantiate(World world, Transform? parent, bool worldPositionStays = false) =>
        world.Build(build, parent, worldPositionStays, false, default, default);

    /// <summary>Builds at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        world.Build(build, parent, false, true, position, rotation);

    /// <summary>This template's pool in <paramref name="world"/>, made on first use.</summary>
    public ObjectPool PoolIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (pools.TryGetValue(world, out ObjectPool? pool)) return pool;
        pool = new ObjectPool(this, world);
        pools.Add(world, pool);
        return pool;
    }

    public override string ToString() => name;
}
