using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// A walkable floor with a level object above the stores: the spawner, the room manager with two patrol
/// points, a start point and one store per store type. Stands, suppliers, counters and rooms are level
/// records added by the tests and built by the level builder, each fully set before it wakes; customers
/// are made as the spawner makes them. Frames are 0.02 s.
/// </summary>
public sealed class CustomerStore : IDisposable
{
    public const float Side = 40f;

    public static readonly Vector3 StartAt = new(0f, 0f, -15f);
    public static readonly Vector3[] PatrolAt = [new(-14f, 0f, -12f), new(14f, 0f, -12f)];

    public readonly GameWorld game = new();
    public readonly StoreScene store;
    public readonly CustomerManager spawner;
    public readonly RoomManager rooms;
    public readonly StandManager[] registries;
    public readonly LevelParts level;

    // Numbers the records, so each gets an id of its own.
    private int made;

    /// <param name="configure">Sets the spawner up before it wakes; it has no templates otherwise, so it spawns nobody.</param>
    public CustomerStore(StoreType[] stores, Action<CustomerManager>? configure = null)
    {
        store = StoreScene.Build(world, []);
        Floor();
        CustomerManager? made = null;
        RoomManager? roomManager = null;
        LevelParts? parts = null;
        var built = new StandManager[stores.Length];
        world.Build(w =>
        {
            var root = new GameObject(w, "Level");
            made = root.AddComponent<CustomerManager>();
            roomManager = root.AddComponent<RoomManager>();
            var patrol = new GameObject(w, "PatrolPoints", root.transform);
            foreach (Vector3 at in PatrolAt) new GameObject(w, "Patrol", patrol.transform).transform.position = at;
            roomManager.patrollPointsParent = patrol.transform;
            var start = new GameObject(w, "Start", root.transform);
            start.transform.position = StartAt;
            made.startPoints = [start.transform];
            // The stores stand before the spawner wakes, which is when it finds them.
            parts = new LevelParts(w, root);
            for (int i = 0; i < stores.Length; i++)
            {
                built[i] = parts.Store(new StoreData { id = stores[i].ToString(), storeType = stores[i] }).GetComponent<StandManager>()!;
            }
            configure?.Invoke(made);
            return root;
        });
        spawner = made!;
        rooms = roomManager!;
        level = parts!;
        registries = built;
    }

    public CustomerStore(params StoreType[] stores) : this(stores, null)
    {
    }

    public World world => game.world;

    public float now => world.time.time;

    public StandManager Registry(StoreType type) => Array.Find(registries, r => r.storeType == type)!;

    /// <summary>A stand selling <paramref name="makes"/> from planks, its queue points in a line towards -z from its front.</summary>
    public Stand Stand(StoreType storeType, DropType makes, Vector3 position, int queuePoints = 3, int price = 10, StandType type = StandType.ChairStand)
    {
        var queue = new Vector2[queuePoints];
        for (int i = 0; i < queuePoints; i++) queue[i] = new Vector2(0f, -1.5f - 1.2f * i);
        var stand = new StandData
        {
            id = $"{makes}Stand{++made}",
            room = RoomOf(storeType),
            position = new Vector2(position.X, position.Z),
            type = type,
            needs = DropType.Plank,
            makes = makes,
            price = price,
            queuePoints = queue,
            zone = new ZoneData { offset = new Vector2(0f, -1.5f), size = new Vector2(1.6f, 1.6f) },
        };
        return Add(stand).GetComponent<Stand>()!;
    }

    /// <summary>A plank supplier in the store, so its stands are announced to the spawner.</summary>
    public Suplier Supplier(StoreType storeType, Vector3 position) => Add(new SupplierData
    {
        id = $"PlankSuplier{++made}",
        room = RoomOf(storeType),
        position = new Vector2(position.X, position.Z),
        material = DropType.Plank,
        maxStackSize = Vector3.One,
        distanceBetweenProducts = new Vector3(0.8f, 0.15f, 0.3f),
    }).GetComponent<Suplier>()!;

    /// <summary>
    /// A room of the store with its exit tile, an exit zone over the tile and the disappear point behind it, as
    /// levels build them; counters built into it send their paid customers there.
    /// </summary>
    public Room Room(StoreType storeType, Vector3 exitTile, Vector3 disappear)
    {
        string id = $"{storeType}Room{++made}";
        var tile = new Vector2(exitTile.X, exitTile.Z);
        var room = new RoomData { id = id, store = storeType.ToString(), floors = [], exitTile = tile };
        Room built = level.Add(room, id).GetComponent<Room>()!;
        Add(new ExitData { id = id + "Exit", room = id, position = tile, disappear = new Vector2(disappear.X, disappear.Z) - tile });
        return built;
    }

    /// <summary>
    /// A counter in <paramref name="room"/> with its queue towards -z, a payment zone on the head place and a
    /// pile of <paramref name="stackSize"/> places; <paramref name="served"/> stands for someone in its cashier zone.
    /// </summary>
    public PaymentPoint Counter(Room room, Vector3 position, int priority = 0, bool served = true, Vector3? stackSize = null, int coinValue = 1, float payCooldown = 1f)
    {
        var counter = new CounterData
        {
            id = $"Till{++made}",
            room = room.name,
            position = new Vector2(position.X, position.Z),
            priority = priority,
            payCooldown = payCooldown,
            maxStackSize = stackSize ?? new Vector3(4f, 5f, 4f),
            distanceBetweenMoney = new Vector3(0.4f, 0.1f, 0.6f),
            moneyValue = coinValue,
            queuePoints = [new Vector2(0f, -1.5f), new Vector2(0f, -2.7f), new Vector2(0f, -3.9f)],
            cashierPoint = new Vector2(0f, 1.5f),
            pileOffset = new Vector3(2f, 1f, 0f),
        };
        PaymentPoint point = Add(counter).GetComponent<PaymentPoint>()!;
        point.isThereAPlayer = served;
        return point;
    }

    /// <summary>Keeps every stand stocked: a stand with nothing finished nor under way gets its materials at once.</summary>
    public void Restock()
    {
        foreach (StandManager registry in registries)
        {
            foreach (Stand stand in registry.allStands)
            {
                if (stand.inventory.Count > 0 || stand.isCreating || !stand.CanTakeTheResources()) continue;
                for (int i = 0; i < stand.neededPerItem; i++) stand.TakeTheResources();
            }
        }
    }

    /// <summary>Finishes one product on the stand, as if the avatar had handed the materials over.</summary>
    public void Stock(Stand stand)
    {
        int before = stand.inventory.Count;
        for (int i = 0; i < stand.neededPerItem; i++)
        {
            if (stand.CanTakeTheResources()) stand.TakeTheResources();
        }
        FramesUntil(() => stand.inventory.Count > before, limit: 100);
    }

    /// <summary>A customer with its own template, set up as the spawner does it.</summary>
    public Customer Customer(CustomerSO template, bool isFemale = false)
    {
        GameObject go = CustomerPrefab.Create(Prefabs.Palette.Coral, isFemale).Instantiate(world);
        var customer = go.GetComponent<Customer>()!;
        customer.SetCustomer(template, registries);
        return customer;
    }

    public Customer Customer(StoreType storeType, params DropType[] items) => Customer(Template((storeType, items)));

    public static CustomerSO Template(params (StoreType store, DropType[] items)[] lists)
    {
        var template = new CustomerSO();
        foreach ((StoreType store, DropType[] items) in lists) template.shoppingList.Add(new ShoppingList(store, [.. items]));
        return template;
    }

    /// <summary>An object that only takes up a place in a queue.</summary>
    public GameObject Placeholder() => world.Build(w => new GameObject(w, "Placeholder"));

    /// <summary>Every queue the customer stands in, counting a queue twice if it stands there twice.</summary>
    public int QueuePlaces(GameObject who)
    {
        int places = 0;
        foreach (StandManager registry in registries)
        {
            foreach (Stand stand in registry.allStands) places += Count(stand.queue, who);
            foreach (PaymentPoint point in registry.allPaymentPoints) places += Count(point.queue, who);
        }
        return places;
    }

    public void Frames(int count = 1) => game.Frames(count);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / GameWorld.Step));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/> of them.</summary>
    public void FramesUntil(Func<bool> done, int limit = 3000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Frames();
        }
        throw new Xunit.Sdk.XunitException($"Not reached in {limit} frames.");
    }

    public void Dispose() => game.Dispose();

    private GameObject Add(PlacedData record) => level.Add(record);

    private static string RoomOf(StoreType storeType) => LevelParts.RoomOf(storeType.ToString());

    private static int Count(List<GameObject> queue, GameObject who)
    {
        int count = 0;
        foreach (GameObject entry in queue)
        {
            if (entry == who) count++;
        }
        return count;
    }

    private void Floor()
    {
        NavSurface? surface = null;
        world.Build(w =>
        {
            var root = new GameObject(w, "Floor");
            surface = root.AddComponent<NavSurface>();
            surface.size = new Vector2(Side, Side);
            root.AddComponent<NavFloor>().size = new Vector2(Side, Side);
            var plane = root.AddComponent<MeshRenderer>();
            plane.shape = MeshShape.Plane;
            plane.size = new Vector3(Side, 0f, Side);
            return root;
        });
        surface!.Build();
    }
}
