/*
 * Checks the WorldRegistry, where each World keeps at most one instance per type. Set replaces
 * what is there, Get returns it or null, Remove clears the slot only when handed the registered
 * instance itself, and GetOrCreate runs a factory when the slot is empty. Manager uses it from its
 * Awake and OnDestroy, so creating and destroying objects drives the registry, while the other
 * tests call it directly.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Loop;

public class WorldRegistryTests
{
    // Registers the way the game's managers do: on waking, and leaving only if still the registered one.
    private sealed class Manager : Component
    {
        protected override void Awake() => world.registry.Set(this);

        /// <summary>
        /// Called by a replaced instance too, and then has no effect, since the slot holds another
        /// one.
        /// </summary>
        protected override void OnDestroy() => world.registry.Remove(this);
    }

    private sealed class Shared
    {
        /// <summary>
        /// Records which world the factory was handed.
        /// </summary>
        public World? madeFor;
    }

    /// <summary>
    /// Each type argument makes a distinct closed type, so the test gets dozens of registry keys
    /// from one empty class.
    /// </summary>
    private sealed class Kind<T>
    {
    }

    private readonly World world = new();

    // More kinds than a world holds room for at first, set in one world between lookups in another: each keeps its own.
    [Fact]
    public void Every_kind_keeps_its_own_slot_in_its_own_world_however_many_there_are()
    {
        var other = new World();
        object[] here = [new Kind<byte>(), new Kind<sbyte>(), new Kind<short>(), new Kind<ushort>(), new Kind<int>(), new Kind<uint>(), new Kind<ulong>(),
            new Kind<float>(), new Kind<double>(), new Kind<decimal>(), new Kind<char>(), new Kind<bool>(), new Kind<string>(), new Kind<object>(), new Kind<Guid>(),
            new Kind<DateTime>(), new Kind<TimeSpan>(), new Kind<Half>(), new Kind<Int128>(), new Kind<UInt128>(), new Kind<nint>(), new Kind<nuint>(), new Kind<Version>(),
            new Kind<Uri>(), new Kind<Type>(), new Kind<World>(), new Kind<Shared>(), new Kind<Manager>(), new Kind<Exception>(), new Kind<Action>(), new Kind<Array>(),
            new Kind<Kind<int>>(), new Kind<Kind<long>>()];
        // Kept out of the list above and set only in the other world, so each world has kinds the
        // other lacks.
        Kind<long> there = new();
        other.registry.Set(there);
        foreach (object kind in here) Put(world, kind);

        Assert.All(here, kind => Assert.Same(kind, Look(world, kind.GetType())));
        Assert.All(here, kind => Assert.Null(Look(other, kind.GetType())));
        Assert.Same(there, other.registry.Get<Kind<long>>());
        Assert.Null(world.registry.Get<Kind<long>>());
        // This kind has been set in the first world already; a world made afterwards must still
        // answer null for it.
        Assert.Null(new World().registry.Get<Kind<Kind<long>>>());
    }

    /// <summary>
    /// The kind is known only at run time, and a direct Set(kind) would infer object as the type;
    /// reflection closes the method over the real type instead.
    /// </summary>
    private static void Put(World into, object kind) =>
        typeof(WorldRegistry).GetMethod(nameof(WorldRegistry.Set))!.MakeGenericMethod(kind.GetType()).Invoke(into.registry, [kind]);

    /// <summary>
    /// Get has no argument to infer from, so the type is bound by reflection too; an empty slot
    /// comes back as null.
    /// </summary>
    private static object? Look(World from, Type kind) =>
        typeof(WorldRegistry).GetMethod(nameof(WorldRegistry.Get))!.MakeGenericMethod(kind).Invoke(from.registry, null);

    [Fact]
    public void A_newer_instance_replaces_the_older_whose_destruction_then_leaves_it_registered()
    {
        Manager older = new GameObject(world, "older").AddComponent<Manager>();
        Manager newer = new GameObject(world, "newer").AddComponent<Manager>();
        Assert.Same(newer, world.registry.Get<Manager>());

        // older removes itself in OnDestroy, but newer has taken the slot, so nothing changes.
        world.DestroyImmediate(older.gameObject);
        Assert.Same(newer, world.registry.Get<Manager>());

        world.DestroyImmediate(newer.gameObject);
        Assert.Null(world.registry.Get<Manager>());
    }

    [Fact]
    public void Removing_an_instance_that_is_not_registered_changes_nothing()
    {
        var kept = new Shared();
        world.registry.Set(kept);
        Assert.False(world.registry.Remove(new Shared()));
        Assert.Same(kept, world.registry.Get<Shared>());
        Assert.True(world.registry.Remove(kept));
        Assert.False(world.registry.Remove(kept));
    }

    [Fact]
    public void Two_worlds_never_share_a_slot()
    {
        var other = new World();
        Manager here = new GameObject(world, "manager").AddComponent<Manager>();
        Assert.Null(other.registry.Get<Manager>());

        Manager there = new GameObject(other, "manager").AddComponent<Manager>();
        Assert.Same(here, world.registry.Get<Manager>());
        Assert.Same(there, other.registry.Get<Manager>());
    }

    [Fact]
    public void Get_or_create_makes_one_instance_for_its_world_and_keeps_it()
    {
        int made = 0;
        // Both lambdas count into made, so a second run of either would show.
        Shared first = world.registry.GetOrCreate(w => { made++; return new Shared { madeFor = w }; });
        Shared again = world.registry.GetOrCreate(w => { made++; return new Shared { madeFor = w }; });
        Assert.Same(first, again);
        Assert.Same(world, first.madeFor);
        Assert.Equal(1, made);
        Assert.Same(first, world.registry.Get<Shared>());
    }

    [Fact]
    public void A_factory_that_registers_its_own_instance_keeps_that_one()
    {
        var registered = new Shared();
        Shared got = world.registry.GetOrCreate(w =>
        {
            // Fills the slot while GetOrCreate is still running; the instance returned below is
            // then dropped in favour of this one.
            w.registry.Set(registered);
            return new Shared();
        });
        Assert.Same(registered, got);
        Assert.Same(registered, world.registry.Get<Shared>());
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => world.registry.Set<Shared>(null!));
        Assert.Throws<ArgumentNullException>(() => world.registry.Remove<Shared>(null!));
        Assert.Throws<InvalidOperationException>(() => world.registry.GetOrCreate<Shared>(_ => null!));
        // A factory that returned null leaves the slot empty.
        Assert.Null(world.registry.Get<Shared>());
    }
}
