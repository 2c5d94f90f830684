using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// A walkable floor with a level object above the stores: the spawner, the room manager with two patrol
/// points, a start point and one registry per store. Stands, suppliers, counters and customers are added
/// by the tests, each fully set before it wakes. Frames are 0.02 s.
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

    /// <param name="configure">Sets the spawner up before it wakes; it has no templates otherwise, so it spawns nobody.</param>
    public CustomerStore(StoreType[] stores, Action<CustomerManager>? configure = null)
    {
        store = StoreScene.Build(world, []);
        Floor();
        CustomerManager? made = null;
        RoomManager? roomManager = null;
        var built = new StandManager[stores.Length];
        world.Build(w =>
        {
            var level = new GameObject(w, "Level");
            made = level.AddComponent<CustomerManager>();
            roomManager = level.AddComponent<RoomManager>();
            var patrol = new GameObject(w, "PatrolPoints", level.transform);
            foreach (Vector3 at in PatrolAt) new GameObject(w, "Patrol", patrol.transform).transform.position = at;
            roomManager.patrollPointsParent = patrol.transform;
            var start = new GameObject(w, "Start", level.transform);
            start.transform.position = StartAt;
            made.startPoints = [start.transform];
            for (int i = 0; i < stores.Length; i++)
            {
                var registry = new GameObject(w, stores[i].ToString(), level.transform).AddComponent<StandManager>();
                registry.storeType = stores[i];
                built[i] = registry;
            }
            configure?.Invoke(made);
            return level;
        });
        spawner = made!;
        rooms = roomManager!;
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
        Stand? made = null;
        Transform parent = Registry(storeType).transform;
        world.Build(w =>
        {
            var go = new GameObject(w, makes + "Stand", parent);
            go.transform.position = position;
            made = go.AddComponent<Stand>();
            made.type = type;
            made.standInfos = Shop.Makes(makes, ProductPrefabs.Product(makes, price), DropType.Plank);
            made.openObject = new GameObject(w, go.name + "Open", go.transform);
            var queue = new GameObject(w, "Queue", go.transform);
            for (int i = 0; i < queuePoints; i++) new GameObject(w, "Q" + i, queue.transform).transform.localPosition = new Vector3(0f, 0f, -1.5f - 1.2f * i);
            made.queueParent = queue.transform;
            var place = new GameObject(w, "Place", go.transform);
            place.transform.localPosition = new Vector3(0f, 1f, 0f);
            made.inventoryPositions.Add(place.transform);
            made.transparentObject = ProductPrefabs.Preview(makes).Instantiate(w, place.transform);
            Zone(w, go.transform, new Vector3(0f, 0f, -1.5f), 1.6f, TriggerType.Stand).stand = made;
            return go;
        });
        return made!;
    }

    /// <summary>A plank supplier in the store, so its stands are announced to the spawner.</summary>
    public Suplier Supplier(StoreType storeType, Vector3 position)
    {
        Suplier? made = null;
        Transform parent = Registry(storeType).transform;
        world.Build(w =>
        {
            var go = new GameObject(w, "PlankSuplier", parent);
            go.transform.position = position;
            var pile = new GameObject(w, "Pile", go.transform);
            made = go.AddComponent<Suplier>();
            made.type = StandType.PlankSuplier;
            made.standInfos = Shop.Makes(DropType.Plank, ItemPrefabs.Material(DropType.Plank));
            made.inventoryPos = pile.transform;
            made.maxStackSize = new Vector3(1f, 1f, 1f);
            made.distanceBetweenProducts = new Vector3(0.8f, 0.15f, 0.3f);
            return go;
        });
        return made!;
    }

    /// <summary>
    /// A room of the store with its exit tile, an exit zone over the tile and the disappear point behind it, as
    /// levels build them; counters built into it send their paid customers there.
    /// </summary>
    public Room Room(StoreType storeType, Vector3 exitTile, Vector3 disappear)
    {
        Room? made = null;
        Transform parent = Registry(storeType).transform;
        world.Build(w =>
        {
            var go = new GameObject(w, storeType + "Room", parent);
            made = go.AddComponent<Room>();
            var tile = new GameObject(w, "ExitTile", go.transform);
            tile.transform.position = exitTile;
            made.exitTileTransform = tile.transform;
            var exit = new GameObject(w, "Exit", go.transform);
            exit.transform.position = exitTile;
            var exitZone = exit.AddComponent<BoxCollider>();
            exitZone.isTrigger = true;
            exitZone.size = new Vector3(2f, 1f, 2f);
            var gone = new GameObject(w, "Disappear", exit.transform);
            gone.transform.position = disappear;
            var goneZone = gone.AddComponent<BoxCollider>();
            goneZone.isTrigger = true;
            goneZone.size = new Vector3(2f, 1f, 2f);
            gone.AddComponent<DestroyPoint>();
            exit.AddComponent<ExitPoint>().disappearTransform = gone.transform;
            return go;
        });
        return made!;
    }

    /// <summary>
    /// A counter in <paramref name="room"/> with its queue towards -z, a payment zone on the head place and a
    /// pile of <paramref name="stackSize"/> places; <paramref name="served"/> stands for someone in its cashier zone.
    /// </summary>
    public PaymentPoint Counter(Room room, Vector3 position, int priority = 0, bool served = true, Vector3? stackSize = null, int coinValue = 1, float payCooldown = 1f)
    {
        PaymentPoint? made = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "Till", room.transform);
            go.transform.position = position;
            made = go.AddComponent<PaymentPoint>();
            made.priorityOrder = priority;
            made.payCooldown = payCooldown;
            made.maxStackSize = stackSize ?? new Vector3(4f, 5f, 4f);
            made.distanceBetweenMoney = new Vector3(0.4f, 0.1f, 0.6f);
            made.moneyPrefab = MoneyPrefab.Pile(coinValue);
            made.openObject = new GameObject(w, "Till" + priority + "Open", go.transform);
            var pile = new GameObject(w, "Pile", go.transform);
            pile.transform.localPosition = new Vector3(2f, 1f, 0f);
            made.inventoryTransform = pile.transform;
            var queue = new GameObject(w, "Queue", go.transform);
            for (int i = 0; i < 3; i++) new GameObject(w, "Q" + i, queue.transform).transform.localPosition = new Vector3(0f, 0f, -1.5f - 1.2f * i);
            made.queueParent = queue.transform;
            made.cashierPoint = new GameObject(w, "CashierPoint", go.transform).transform;
            made.cashierPoint.localPosition = new Vector3(0f, 0f, 1.5f);
            made.isThereAPlayer = served;
            Zone(w, go.transform, new Vector3(0f, 0f, -1.5f), 1.6f, TriggerType.PaymentPoint).paymentPoint = made;
            return go;
        });
        return made!;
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
        GameObject go = CustomerPrefab.Create(Palette.Coral, isFemale).Instantiate(world);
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

    private static StandCollider Zone(World world, Transform owner, Vector3 offset, float size, TriggerType type)
    {
        var zone = new GameObject(world, "Zone", owner);
        zone.transform.localPosition = offset;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size, 1f, size);
        var collider = zone.AddComponent<StandCollider>();
        collider.type = type;
        return collider;
    }
}
