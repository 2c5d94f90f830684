using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// A store the level builder builds from a small level made in code: one hall of one store, a decoration
/// (or a counter) for each listed spot to open, the stand spot beside it, and the unlock order of the
/// given groups; the avatar with its arrow and the camera rig as the level makes them, the avatar far
/// from everything. The save-name plan names the spots in the order listed: "Decoration Hall 1", ...
/// </summary>
public sealed class UnlockSpotScene : IDisposable
{
    public static readonly Vector3 Away = new(0f, 0f, -40f);

    public readonly Shop shop;

    private const string Hall = "Hall";
    private const string StoreId = "FurnitureStore";

    /// <summary>Where the object a spot opens stands, from the spot.</summary>
    private static readonly Vector2 Behind = new(0f, 3f);

    private readonly int[] groups;
    private LevelObject? built;

    /// <param name="groups">The level's unlock order: the count each group starts with.</param>
    public UnlockSpotScene(params int[] groups)
    {
        shop = new Shop();
        this.groups = groups.Length == 0 ? [0, 0, 0] : groups;
    }

    /// <summary>
    /// A spot of the level, opening a decoration of its own (or, with <paramref name="counter"/>, a counter
    /// of the store) <see cref="Behind"/> it; the spots not placed stand in a row along x, 10 apart.
    /// </summary>
    public sealed record Listing(string id, int group = 0, int price = 10, bool optional = false, bool cinematic = false,
        float cinematicWait = 0f, Vector2? position = null, float zone = 2f, bool counter = false, bool nextStore = false);

    public World world => shop.world;

    public float now => shop.now;

    public LevelObject level => built ?? throw new InvalidOperationException("The level is not built yet.");

    public Player player => Player.Instance(world)!;

    public FollowObject follow => FollowObject.Instance(world)!;

    public PriorityManager order => level.GetComponent<PriorityManager>()!;

    public Arrow arrow => Arrow.Instance(world)!;

    /// <summary>Builds the level with <paramref name="spots"/> and returns them in the order listed.</summary>
    public StandOpen[] Build(params Listing[] spots)
    {
        if (built is not null) throw new InvalidOperationException("The level is built once.");
        LevelData data = LevelParts.Level("Unlocks", Level(spots));
        built = LevelBuilder.Prefab(data).Instantiate(world).GetComponent<LevelObject>()!;
        var made = new StandOpen[spots.Length];
        // A next-store listing has no stand spot: reach it with NextStore.
        for (int i = 0; i < spots.Length; i++) made[i] = built.Get(spots[i].id).GetComponent<StandOpen>()!;
        return made;
    }

    /// <summary>Builds the level with <paramref name="spot"/> as its only spot.</summary>
    public StandOpen BuildOne(Listing spot) => Build([spot])[0];

    public NextStoreOpen NextStore(string id) => level.Get(id).GetComponent<NextStoreOpen>()!;

    public void Cash(int value) => PlayerData.Of(world).Cash = value;

    public void StandIn(Component spot) => player.transform.position = spot.transform.position;

    public void Leave() => player.transform.position = Away;

    public void Frames(int count = 1) => shop.Frames(count);

    /// <summary>Runs frames until <paramref name="steps"/> pay-in steps have happened and returns their sizes.</summary>
    public List<int> PayIn(StandOpen spot, int steps, int frameLimit = 3000)
    {
        var sizes = new List<int>();
        int last = spot.takenForOpen;
        for (int i = 0; i < frameLimit && sizes.Count < steps; i++)
        {
            Frames();
            if (spot.takenForOpen == last) continue;
            sizes.Add(spot.takenForOpen - last);
            last = spot.takenForOpen;
        }
        return sizes;
    }

    public static bool IsShown(StandOpen spot) =>
        spot.spot!.activeSelf && spot.openCol!.enabled && spot.label!.gameObject.activeSelf;

    public static bool IsHidden(StandOpen spot) =>
        !spot.spot!.activeSelf && !spot.openCol!.enabled && !spot.label!.gameObject.activeSelf;

    public static string Price(StandOpen spot) => spot.label!.labelText!.text;

    public void Dispose() => shop.Dispose();

    private LevelFile Level(Listing[] spots)
    {
        var records = new List<SpotData>();
        var decorations = new List<DecorationData>();
        var counters = new List<CounterData>();
        int nextX = 0;
        foreach (Listing spot in spots)
        {
            Vector2 at = spot.position ?? new Vector2(10f * nextX++, 0f);
            if (spot.nextStore)
            {
                records.Add(new NextStoreSpotData { id = spot.id, room = Hall, position = at, group = spot.group, price = spot.price, cinematic = spot.cinematic, size = new Vector2(spot.zone), labelZone = new Vector2(6f) });
                continue;
            }
            string opens = OpenedBy(spot.id);
            if (spot.counter) counters.Add(Counter(opens, at + Behind));
            else decorations.Add(new DecorationData { id = opens, room = Hall, position = at + Behind, model = [new PrimitiveData { size = Vector3.One }], solid = false });
            records.Add(new StandSpotData
            {
                id = spot.id,
                opens = opens,
                position = at,
                group = spot.group,
                price = spot.price,
                optional = spot.optional,
                cinematic = spot.cinematic,
                cinematicWait = spot.cinematicWait,
                size = new Vector2(spot.zone),
                labelZone = new Vector2(6f),
            });
        }
        return new LevelFile
        {
            name = "Unlock Test Store",
            priortyList = groups,
            avatar = new AvatarData { start = new Vector2(Away.X, Away.Z), maxStackSize = new Vector3(1f, 10f, 1f), distanceBetweenProducts = new Vector3(0.5f, 0.2f, 0.3f) },
            label = new LabelData { minScale = 1f, maxScale = 2f },
            rooms = [new RoomData { id = Hall, store = StoreId, floors = [new FloorData { from = new Vector2(-40f, -50f), to = new Vector2(60f, 40f) }], exitTile = new Vector2(0f, -10f) }],
            stores = [new StoreData { id = StoreId, storeType = StoreType.FurnitureStore, counters = counters }],
            spots = records,
            decorations = decorations,
            customers = new CustomersData { templates = [], models = [], startPoints = [] },
        };
    }

    private static string OpenedBy(string spotId) => spotId + "-opens";

    private static CounterData Counter(string id, Vector2 position) => new()
    {
        id = id,
        room = Hall,
        position = position,
        maxStackSize = new Vector3(2f, 5f, 2f),
        distanceBetweenMoney = new Vector3(0.4f, 0.1f, 0.6f),
        queuePoints = [new Vector2(0f, 2f), new Vector2(0f, 3f)],
        cashierPoint = new Vector2(0f, -1.5f),
        pileOffset = new Vector3(2f, 1f, 0f),
    };
}
