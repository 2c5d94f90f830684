using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Loop;

public class WorldRegistryTests
{
    // Registers the way the game's managers do: on waking, and leaving only if still the registered one.
    private sealed class Manager : Component
    {
        protected override void Awake() => world.registry.Set(this);

        protected override void OnDestroy() => world.registry.Remove(this);
    }

    private sealed class Shared
    {
        public World? madeFor;
    }

    private readonly World world = new();

    [Fact]
    public void A_newer_instance_replaces_the_older_whose_destruction_then_leaves_it_registered()
    {
        Manager older = new GameObject(world, "older").AddComponent<Manager>();
        Manager newer = new GameObject(world, "newer").AddComponent<Manager>();
        Assert.Same(newer, world.registry.Get<Manager>());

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
        Assert.Null(world.registry.Get<Shared>());
    }
}
