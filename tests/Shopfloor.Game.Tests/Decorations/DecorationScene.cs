using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Decorations;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Decorations;

/// <summary>
/// A store the level builder builds from a small level made in code: one hall, a decoration spot at the
/// origin waiting for <see cref="StandType.ChairStand"/> with three variants (the last locked by
/// <see cref="StandType.BedStand"/>), and a counted spot before it in <paramref name="group"/>'s group, so
/// the unlock order can hold it back. A restart tears the store down and builds it again from what is on disk.
/// </summary>
public sealed class DecorationScene : IDisposable
{
    public static readonly Vector3 Away = new(0f, 0f, -30f);

    public const string SpotId = "choose-piece";
    public const float TimeToOpen = 1f;

    private const string Hall = "Hall";
    private const string StoreId = "FurnitureStore";

    public readonly Shop shop = new();

    private readonly int group;
    private readonly StandType standToOpen;
    private LevelObject? built;

    /// <param name="group">The decoration spot's group; with 1, the counted spot "open-first" of group 0 holds it back.</param>
    public DecorationScene(int group = 0, StandType standToOpen = StandType.ChairStand)
    {
        this.group = group;
        this.standToOpen = standToOpen;
    }

    public World world => shop.world;

    public LevelObject level => built ?? throw new InvalidOperationException("The level is not built yet.");

    public FurnitureOpen spot => level.Get(SpotId).GetComponent<FurnitureOpen>()!;

    public FurnitureUnlock chooser => spot.furnitureUnlock!;

    public FurnitureUnlockUI panel => chooser.unlockUI!;

    public StandOpen first => level.Get("open-first").GetComponent<StandOpen>()!;

    public PriorityManager order => level.GetComponent<PriorityManager>()!;

    public Player player => Player.Instance(world)!;

    /// <summary>Whether the panel is up or on its way.</summary>
    public bool panelShown => panel.label!.showing;

    public void Build()
    {
        if (built is not null) throw new InvalidOperationException("The level is built once a run.");
        LevelData data = LevelParts.Level("Decorations", Level());
        built = LevelBuilder.Prefab(data).Instantiate(world).GetComponent<LevelObject>()!;
        Frames(3);
    }

    /// <summary>Ends the run as the host does (a loss of focus first, when asked) and starts it again from what is on disk.</summary>
    public void Restart(bool loseFocus)
    {
        if (loseFocus) world.SendApplicationFocus(false);
        // The host's save: at a loss of focus, or the autosave of a game that is then killed.
        shop.game.preferences.Save();
        world.Destroy(level.gameObject);
        Frames();
        world.preferences = shop.game.ReadBack();
        built = null;
        Build();
    }

    public void Unlock(StandType type) => WardrobeSO.Of(world).OpenItem(world, type);

    public void StandInZone() => player.transform.position = spot.transform.position;

    public void Leave() => player.transform.position = Away;

    public void Frames(int count = 1) => shop.Frames(count);

    /// <summary>Stands in the zone until the panel is up, then presses button <paramref name="index"/> as the panel's click does.</summary>
    public void Choose(int index)
    {
        StandInZone();
        int frames = shop.FramesUntil(() => panelShown);
        Assert.True(frames < 5000, "the panel opens");
        panel.buttons[index].onClick.Invoke();
        Frames(30);
    }

    /// <summary>The variants switched on, by index.</summary>
    public List<int> Shown()
    {
        var shown = new List<int>();
        for (int i = 0; i < chooser.furnitures.Count; i++)
        {
            if (chooser.furnitures[i].gameObject.activeSelf) shown.Add(i);
        }
        return shown;
    }

    public void Dispose() => shop.Dispose();

    private LevelFile Level()
    {
        var spots = new List<SpotData>
        {
            new StandSpotData { id = "open-first", opens = "first-piece", position = new Vector2(10f, 0f), group = 0, price = 10 },
            new DecorationSpotData
            {
                id = SpotId,
                room = Hall,
                position = Vector2.Zero,
                group = group,
                standToOpen = standToOpen,
                timeToOpenUI = TimeToOpen,
                variants = [Variant("#43A047", StandType.None), Variant("#F48FB1", StandType.None), Variant("#1E88E5", StandType.BedStand)],
            },
        };
        return new LevelFile
        {
            name = "Decoration Test Store",
            priortyList = [0, 0],
            avatar = new AvatarData { start = new Vector2(Away.X, Away.Z), maxStackSize = new Vector3(1f, 10f, 1f), distanceBetweenProducts = new Vector3(0.5f, 0.2f, 0.3f) },
            label = new LabelData { minScale = 1f, maxScale = 2f },
            rooms = [new RoomData { id = Hall, store = StoreId, floors = [new FloorData { from = new Vector2(-40f, -40f), to = new Vector2(40f, 40f) }], exitTile = new Vector2(0f, -10f) }],
            stores = [new StoreData { id = StoreId, storeType = StoreType.FurnitureStore }],
            spots = spots,
            decorations = [new DecorationData { id = "first-piece", room = Hall, position = new Vector2(10f, 3f), model = [new PrimitiveData { size = Vector3.One }], solid = false }],
            customers = new CustomersData { templates = [], models = [], startPoints = [] },
        };
    }

    private static VariantData Variant(string color, StandType itemType) => new()
    {
        model = [new PrimitiveData { size = Vector3.One, color = Shopfloor.Engine.Rendering.Color.FromHex(color) }],
        itemType = itemType,
    };
}
