using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// A store bootstrap with money built in code and a level holding one store, into whose room counters are
/// built by the level builder from their records: queue points in a line towards +z, the pile beside the
/// counter, its cashier zone 5 behind it and its collect zone 6 to its side unless a test places them.
/// </summary>
public sealed class PaymentPointScene : IDisposable
{
    public const string CounterId = "Till";
    public const string PileKey = CounterId + SaveKeys.InvCount;
    public const string StoreId = "Store";

    public static readonly Vector2 CashierZoneAt = new(0f, -5f);
    public static readonly Vector2 CollectZoneAt = new(6f, 0f);

    public readonly GameWorld game = new();
    public readonly StoreScene store;

    private LevelParts? level;

    public PaymentPointScene()
    {
        store = StoreScene.Build(world, []);
    }

    public World world => game.world;

    public float now => world.time.time;

    public IReadOnlyList<long> vibrations => ((RecordingHaptics)world.services.Haptics).Vibrations;

    /// <summary>The store the counters are built in, made with the level on first use.</summary>
    public StandManager registry => Level().levelObject.Get(StoreId).GetComponent<StandManager>()!;

    public Player Avatar(Vector3 position) =>
        AvatarPrefab.Create(new Vector3(1f, 5f, 1f), new Vector3(0.5f, 0.2f, 0.3f)).Instantiate(world, position, Quaternion.Identity).GetComponent<Player>()!;

    /// <summary>
    /// A counter at the origin whose pile has <paramref name="stackSize"/> places of 0.4 x 0.1 x 0.6; its 2 x 2
    /// cashier and collect zones are centred on the local points given, or on their usual places.
    /// </summary>
    public PaymentPoint Counter(Vector3 stackSize, int coinValue = 1, int queuePoints = 3, Vector2? cashierZone = null, Vector2? collectZone = null)
    {
        var queue = new Vector2[queuePoints];
        for (int i = 0; i < queuePoints; i++) queue[i] = new Vector2(0f, 1.5f + i);
        var counter = new CounterData
        {
            id = CounterId,
            room = LevelParts.RoomOf(StoreId),
            position = Vector2.Zero,
            maxStackSize = stackSize,
            distanceBetweenMoney = new Vector3(0.4f, 0.1f, 0.6f),
            moneyValue = coinValue,
            queuePoints = queue,
            cashierPoint = Vector2.Zero,
            pileOffset = new Vector3(2f, 1f, 0f),
            cashierZone = Zone(cashierZone ?? CashierZoneAt),
            collectZone = Zone(collectZone ?? CollectZoneAt),
        };
        return Level().Add(counter).GetComponent<PaymentPoint>()!;
    }

    /// <summary>Destroys the level at once, as leaving it does, so the next counter is built into a fresh one.</summary>
    public void LeaveLevel()
    {
        if (level is null) return;
        world.DestroyImmediate(level.levelObject.gameObject);
        level = null;
    }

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

    private LevelParts Level()
    {
        if (level is not null) return level;
        LevelParts? made = null;
        world.Build(w =>
        {
            var root = new GameObject(w, "Level");
            made = new LevelParts(w, root);
            made.Store(new StoreData { id = StoreId, storeType = StoreType.FurnitureStore });
            return root;
        });
        level = made!;
        return level;
    }

    private static ZoneData Zone(Vector2 at) => new() { offset = at, size = new Vector2(2f, 2f) };
}
