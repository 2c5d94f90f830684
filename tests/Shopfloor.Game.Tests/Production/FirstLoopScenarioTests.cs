using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

/// <summary>
/// The first loop a player feels, played headless through the joystick alone: walk to the plank supplier,
/// fill the stack, walk to the chair stand, hand the planks over and watch the chair get built.
/// </summary>
public sealed class FirstLoopScenarioTests : IDisposable
{
    private static readonly Vector3 start = new(0f, 0f, -6f);
    private static readonly Vector3 supplierAt = new(-5f, 0f, 4f);
    private static readonly Vector3 standAt = new(5f, 0f, 4f);
    private static readonly Vector3 zoneOffset = new(0f, 0f, -2f);
    private const float ZoneSize = 2.4f;

    private readonly Shop shop = new();
    private readonly Player player;
    private readonly Suplier supplier;
    private readonly Stand stand;

    public FirstLoopScenarioTests()
    {
        Floor();
        StandManager registry = shop.Registry();
        supplier = Supplier(registry);
        stand = ChairStand(registry);
        player = shop.Avatar(start, new Vector3(1f, 10f, 1f), new Vector3(0.5f, 0.18f, 0.3f));
        shop.Frames();
    }

    public void Dispose() => shop.Dispose();

    [Fact]
    public void The_avatar_fills_its_stack_at_the_supplier_and_builds_a_chair_at_the_stand()
    {
        WalkTo(supplierAt + zoneOffset);
        WaitUntilTheStackIsFull();
        Assert.All(player.inventory, item => Assert.Equal(DropType.Plank, item.type));

        WalkTo(standAt + zoneOffset);
        List<float> handOvers = WatchHandOvers(out float finishedAt);

        Assert.Equal(10, handOvers.Count);
        for (int i = 1; i < handOvers.Count; i++) Assert.Equal(0.1f, handOvers[i] - handOvers[i - 1], 3);
        Assert.InRange(finishedAt - handOvers[^1], 0.499f, 0.521f);
        Assert.Empty(player.inventory);
        Furniture chair = Assert.Single(stand.inventory);
        Assert.Same(stand.inventoryPositions[0], chair.transform.parent);

        shop.Frames(30);
        Assert.False(stand.transparentObject!.activeSelf);
        Assert.All(chair.GetComponent<FurnitureParts>()!.parts, part => Assert.True(part.gameObject.activeSelf));
        Assert.Equal(10, chair.effectCount);
        Assert.Equal(1, shop.Count<Furniture>());
    }

    // ----- steps -----

    /// <summary>Steers the joystick straight at <paramref name="target"/> and lets go once there.</summary>
    private void WalkTo(Vector3 target)
    {
        shop.FramesUntil(() =>
        {
            Vector3 to = target - player.transform.position;
            to.Y = 0f;
            if (to.Length() < 0.2f) return true;
            Vector3 way = Vector3.Normalize(to) * MathF.Min(1f, to.Length());
            shop.Steer(way.X, way.Z);
            return false;
        });
        shop.Steer(0f, 0f);
        shop.Frames();
    }

    private void WaitUntilTheStackIsFull() => shop.FramesUntil(() => player.inventory.Count == player.maxDropCount);

    /// <summary>Stands still until the chair is finished; the game times of each hand-over and of the finish.</summary>
    private List<float> WatchHandOvers(out float finishedAt)
    {
        var times = new List<float>();
        int carried = player.inventory.Count;
        shop.FramesUntil(() =>
        {
            if (player.inventory.Count < carried) times.Add(shop.now);
            carried = player.inventory.Count;
            return stand.inventory.Count == 1;
        });
        finishedAt = shop.now;
        return times;
    }

    // ----- the store -----

    private void Floor()
    {
        shop.world.Build(w =>
        {
            var floor = new GameObject(w, "Floor");
            var plane = floor.AddComponent<MeshRenderer>();
            plane.shape = MeshShape.Plane;
            plane.size = new Vector3(20f, 0f, 20f);
            plane.color = Palette.Linen;
            Wall(w, floor.transform, new Vector3(0f, 0.5f, 10f), new Vector3(20f, 1f, 0.3f));
            Wall(w, floor.transform, new Vector3(0f, 0.5f, -10f), new Vector3(20f, 1f, 0.3f));
            Wall(w, floor.transform, new Vector3(10f, 0.5f, 0f), new Vector3(0.3f, 1f, 20f));
            Wall(w, floor.transform, new Vector3(-10f, 0.5f, 0f), new Vector3(0.3f, 1f, 20f));
            return floor;
        });
    }

    private static void Wall(Engine.Loop.World w, Transform parent, Vector3 at, Vector3 size)
    {
        var wall = new GameObject(w, "Wall", parent);
        wall.transform.localPosition = at;
        wall.AddComponent<BoxCollider>().size = size;
    }

    private static void Body(GameObject owner, Vector3 size)
    {
        owner.AddComponent<BoxCollider>().size = size;
        var look = owner.AddComponent<MeshRenderer>();
        look.size = size;
        look.color = Palette.SteelDark;
    }

    private static StandCollider Zone(Engine.Loop.World w, Transform owner, TriggerType type)
    {
        var zone = new GameObject(w, "Zone", owner);
        zone.transform.localPosition = zoneOffset;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(ZoneSize, 1f, ZoneSize);
        var collider = zone.AddComponent<StandCollider>();
        collider.type = type;
        return collider;
    }

    private Suplier Supplier(StandManager registry)
    {
        Suplier? made = null;
        shop.world.Build(w =>
        {
            var go = new GameObject(w, "PlankSuplier", registry.transform);
            go.transform.position = supplierAt;
            Body(go, new Vector3(1.6f, 1.2f, 1.2f));
            var pile = new GameObject(w, "Pile", go.transform);
            pile.transform.localPosition = new Vector3(1.3f, 0f, 0f);
            made = go.AddComponent<Suplier>();
            made.type = StandType.PlankSuplier;
            made.standInfos = Shop.Makes(DropType.Plank, ItemPrefabs.Material(DropType.Plank));
            made.inventoryPos = pile.transform;
            made.maxStackSize = new Vector3(1f, 8f, 2f);
            made.distanceBetweenProducts = new Vector3(0.8f, 0.12f, 0.3f);
            Zone(w, go.transform, TriggerType.Suplier).suplier = made;
            return go;
        });
        return made!;
    }

    private Stand ChairStand(StandManager registry)
    {
        Stand? made = null;
        shop.world.Build(w =>
        {
            var go = new GameObject(w, "ChairStand", registry.transform);
            go.transform.position = standAt;
            Body(go, new Vector3(2f, 1f, 1.2f));
            made = go.AddComponent<Stand>();
            made.type = StandType.ChairStand;
            made.standInfos = Shop.Makes(DropType.Chair, ProductPrefabs.Product(DropType.Chair), DropType.Plank);
            made.openObject = new GameObject(w, "StandOpen 1", go.transform);
            var queue = new GameObject(w, "Queue", go.transform);
            new GameObject(w, "0", queue.transform).transform.localPosition = new Vector3(0f, 0f, -3.5f);
            made.queueParent = queue.transform;
            var place = new GameObject(w, "Inventory", go.transform);
            place.transform.localPosition = new Vector3(0f, 0.5f, 0f);
            made.inventoryPositions.Add(place.transform);
            made.transparentObject = ProductPrefabs.Preview(DropType.Chair).Instantiate(w, place.transform);
            Zone(w, go.transform, TriggerType.Stand).stand = made;
            return go;
        });
        return made!;
    }
}
