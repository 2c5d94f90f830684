using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// A store bootstrap with counters and money built in code: each counter has its queue points, cashier
/// point, pile and indicator, fully set before it wakes.
/// </summary>
public sealed class PaymentPointScene : IDisposable
{
    public const string OpenName = "TillOpen";
    public const string PileKey = OpenName + SaveKeys.InvCount;

    public readonly GameWorld game = new();
    public readonly StoreScene store;

    public PaymentPointScene()
    {
        store = StoreScene.Build(world, []);
    }

    public World world => game.world;

    public float now => world.time.time;

    public IReadOnlyList<long> vibrations => ((RecordingHaptics)world.services.Haptics).Vibrations;

    public Player Avatar(Vector3 position) =>
        AvatarPrefab.Create(new Vector3(1f, 5f, 1f), new Vector3(0.5f, 0.2f, 0.3f)).Instantiate(world, position, Quaternion.Identity).GetComponent<Player>()!;

    /// <summary>A counter at <paramref name="position"/> whose pile has <paramref name="stackSize"/> places of 0.4 x 0.1 x 0.6.</summary>
    public PaymentPoint Counter(Vector3 stackSize, int coinValue = 1, int queuePoints = 3, Vector3 position = default, Transform? parent = null) =>
        Counter(world, stackSize, coinValue, queuePoints, position, parent);

    /// <summary>The same counter in any world: queue points in a line towards +z, the pile beside it, both effects.</summary>
    public static PaymentPoint Counter(World world, Vector3 stackSize, int coinValue, int queuePoints, Vector3 position, Transform? parent)
    {
        PaymentPoint? made = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "Till", parent);
            go.transform.position = position;
            made = go.AddComponent<PaymentPoint>();
            made.maxStackSize = stackSize;
            made.distanceBetweenMoney = new Vector3(0.4f, 0.1f, 0.6f);
            made.moneyPrefab = MoneyPrefab.Pile(coinValue);
            made.openObject = new GameObject(w, OpenName, go.transform);
            var pile = new GameObject(w, "Pile", go.transform);
            pile.transform.localPosition = new Vector3(2f, 1f, 0f);
            made.inventoryTransform = pile.transform;
            var queue = new GameObject(w, "Queue", go.transform);
            for (int i = 0; i < queuePoints; i++) new GameObject(w, "Q" + i, queue.transform).transform.localPosition = new Vector3(0f, 0f, 1.5f + i);
            made.queueParent = queue.transform;
            made.cashierPoint = new GameObject(w, "CashierPoint", go.transform).transform;
            made.dolarPart = new GameObject(w, "Dollar", go.transform).AddComponent<ParticleBurst>();
            made.cashiperPart = new GameObject(w, "Nobody", go.transform).AddComponent<ParticleBurst>();
            return go;
        });
        return made!;
    }

    /// <summary>A 2 x 2 zone of <paramref name="type"/> at <paramref name="position"/> serving <paramref name="point"/>.</summary>
    public StandCollider Zone(TriggerType type, PaymentPoint point, Vector3 position) => Zone(world, type, point, position);

    public static StandCollider Zone(World world, TriggerType type, PaymentPoint point, Vector3 position) => world.Build(w =>
    {
        var go = new GameObject(w, type + "Zone");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 1f, 2f);
        var zone = go.AddComponent<StandCollider>();
        zone.type = type;
        zone.paymentPoint = point;
        return go;
    }).GetComponent<StandCollider>()!;

    /// <summary>A body with <paramref name="tag"/> that zones detect, as agents are.</summary>
    public GameObject Walker(string tag, Vector3 position) => world.Build(w =>
    {
        var go = new GameObject(w, tag) { tag = tag };
        go.transform.position = position;
        go.AddComponent<CharacterBody>();
        go.AddComponent<CircleCollider>().radius = 0.4f;
        return go;
    });

    /// <summary>A customer stand-in: an object with nothing on it, as the queue holds them.</summary>
    public GameObject Shopper(string name = "Customer") => world.Build(w => new GameObject(w, name));

    /// <summary>Loose money lying at <paramref name="position"/>.</summary>
    public Coin Money(Vector3 position, int amount = 5, Transform? parent = null) =>
        MoneyPrefab.Loose(amount).Instantiate(world, position, Quaternion.Identity, parent);

    public void Frames(int count = 1) => game.Frames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/> of them.</summary>
    public void FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Frames();
        }
        throw new Xunit.Sdk.XunitException($"Not reached in {limit} frames.");
    }

    public void Dispose() => game.Dispose();
}
