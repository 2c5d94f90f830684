using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Production;

/// <summary>
/// A small store built in code for the avatar and production tests: the bootstrap, a joystick steered by
/// the key axis, the avatar from its template, and a level into which registries, suppliers and stands
/// are built by the level builder from their records.
/// </summary>
public sealed class Shop : IDisposable
{
    /// <summary>Where the zone of a stand or supplier lies from the object, clear of its solid body.</summary>
    public static readonly Vector3 ZoneAhead = new(0f, 0f, 2f);

    public readonly GameWorld game = new();
    public readonly StoreScene store;
    public readonly VirtualJoystick joystick;

    private const string LooseRoom = "Floor";

    private LevelParts? parts;
    private int numbered;

    /// <summary>The bootstrap with <paramref name="levels"/> for the level manager; none builds an empty play zone.</summary>
    public Shop(IReadOnlyList<Prefab>? levels = null)
    {
        store = StoreScene.Build(world, levels ?? []);
        VirtualJoystick? stick = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "Joystick");
            stick = go.AddComponent<VirtualJoystick>();
            return go;
        });
        joystick = stick!;
    }

    public World world => game.world;

    /// <summary>The level the stands, suppliers and registries are built into, made on first use.</summary>
    public LevelParts level => Level();

    public float now => world.time.time;

    public IReadOnlyList<long> vibrations => ((RecordingHaptics)world.services.Haptics).Vibrations;

    public Player Avatar(Vector3 position, Vector3 maxStackSize, Vector3 spacing)
    {
        GameObject avatar = AvatarPrefab.Create(maxStackSize, spacing).Instantiate(world, position, Quaternion.Identity);
        return avatar.GetComponent<Player>()!;
    }

    public Player Avatar(Vector3 position) => Avatar(position, new Vector3(1f, 10f, 1f), new Vector3(0.5f, 0.2f, 0.3f));

    /// <summary>The key axis the joystick reads while nobody presses it: x right, y forward.</summary>
    public void Steer(float x, float z) => world.ui.axisInput = new Vector2(x, z);

    /// <summary>A store's registry, built by the level builder with a room of its own for its members.</summary>
    public StandManager Registry(StoreType type = StoreType.FurnitureStore) =>
        Level().Store(new StoreData { id = type.ToString(), storeType = type }).GetComponent<StandManager>()!;

    /// <summary>A supplier built from its record, with its pile behind its zone, which lies <see cref="ZoneAhead"/> of it.</summary>
    public Suplier Supplier(StandManager? registry, DropType material, Vector3 position, Vector3 pileSize, string name = "Supplier", float createCoolDown = 0.5f) =>
        Supplier(new SupplierData
        {
            id = IdOf(name),
            room = RoomOf(registry),
            position = new Vector2(position.X, position.Z),
            material = material,
            maxStackSize = pileSize,
            distanceBetweenProducts = new Vector3(0.8f, 0.15f, 0.3f),
            createCoolDown = createCoolDown,
            zone = new ZoneData { offset = new Vector2(ZoneAhead.X, ZoneAhead.Z), size = new Vector2(3f, 3f) },
        });

    public Suplier Supplier(SupplierData record) =>
        // Levels give a supplier no animator; its tests read the state it sets, so one is added by hand.
        Level().Add(record, record.id, beforeWake: made => made.GetComponent<Suplier>()!.animator = made.AddComponent<Animator>()).GetComponent<Suplier>()!;

    /// <summary>
    /// A stand built from its record with <paramref name="positions"/> product places 1.5 apart and its queue
    /// towards +z from its zone, which lies <see cref="ZoneAhead"/> of it.
    /// </summary>
    public Stand Stand(StandManager? registry, DropType needs, DropType makes, Vector3 position, int positions = 1, string name = "ChairStand")
    {
        var places = new Vector3[positions];
        for (int i = 0; i < positions; i++) places[i] = new Vector3(i * 1.5f, 1f, 0f);
        return Stand(new StandData
        {
            id = IdOf(name),
            room = RoomOf(registry),
            position = new Vector2(position.X, position.Z),
            type = StandType.ChairStand,
            needs = needs,
            makes = makes,
            price = 10,
            inventoryPositions = places,
            queuePoints = [new Vector2(0f, 2f), new Vector2(0f, 3f), new Vector2(0f, 4f)],
            zone = new ZoneData { offset = new Vector2(ZoneAhead.X, ZoneAhead.Z), size = new Vector2(3f, 3f) },
        });
    }

    public Stand Stand(StandData record) => Level().Add(record).GetComponent<Stand>()!;

    /// <summary>A trash bin built from its record: a solid body, and its zone 1.2 along +z where a worker stands.</summary>
    public TrashBin Bin(StandManager? registry, Vector3 position, string name = "Bin") =>
        Level().Add(new BinData { id = IdOf(name), room = RoomOf(registry), position = new Vector2(position.X, position.Z) }).GetComponent<TrashBin>()!;

    /// <summary>The room members of <paramref name="registry"/> stand in; none gives a room of no store.</summary>
    public string RoomOf(StandManager? registry)
    {
        if (registry is not null) return LevelParts.RoomOf(registry.gameObject.name);
        if (!Level().levelObject.TryGet(LooseRoom, out _))
        {
            Level().Add(new RoomData { id = LooseRoom, floors = [], exitTile = Vector2.Zero }, LooseRoom);
        }
        return LooseRoom;
    }

    /// <summary>A material item as a supplier makes it, lying where it is created.</summary>
    public Drop Item(DropType kind, Vector3 position = default) =>
        ItemPrefabs.Material(kind).Instantiate(world, position, Quaternion.Identity).GetComponent<Drop>()!;

    /// <summary>Carries <paramref name="kinds"/> in this order, bottom first.</summary>
    public void Carry(Player player, params DropType[] kinds)
    {
        foreach (DropType kind in kinds) player.AddToStack(Item(kind, player.transform.position));
    }

    public void Frames(int count = 1) => game.Frames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/> of them; returns how many ran.</summary>
    public int FramesUntil(Func<bool> done, int limit = 5000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Frames();
        }
        throw new Xunit.Sdk.XunitException($"Not reached in {limit} frames.");
    }

    /// <summary>
    /// Enters the first level of <paramref name="levels"/> with <paramref name="paidSpots"/> stored as paid
    /// before anything starts, and returns the built level after its first frame.
    /// </summary>
    public LevelObject EnterFirstLevel(LevelCatalog levels, params string[] paidSpots) => EnterLevel(levels, 1, paidSpots);

    /// <summary>As <see cref="EnterFirstLevel"/>, for the level numbered <paramref name="number"/> from 1 in the catalog.</summary>
    public LevelObject EnterLevel(LevelCatalog levels, int number, params string[] paidSpots)
    {
        PlayerData.Of(world).CurrentLevel = number;
        SaveNamePlan names = levels.levels[number - 1].names;
        foreach (string spot in paidSpots) world.preferences.SetInt(names.NameOf(spot) + SaveKeys.IsOpened, 1);
        Frames();
        return store.levelManager.CurrentLevel!.GetComponent<LevelObject>()!;
    }

    /// <summary>Steers <paramref name="walker"/> by joystick through <paramref name="points"/> on the floor, letting go at the last.</summary>
    public void Walk(Player walker, int limitPerPoint, params Vector2[] points)
    {
        foreach (Vector2 point in points)
        {
            var target = new Vector3(point.X, 0f, point.Y);
            FramesUntil(() =>
            {
                Vector3 to = target - walker.transform.position;
                to.Y = 0f;
                if (to.Length() < 0.2f) return true;
                Vector3 way = Vector3.Normalize(to) * MathF.Min(1f, to.Length());
                Steer(way.X, way.Z);
                return false;
            }, limitPerPoint);
        }
        Steer(0f, 0f);
        Frames();
    }

    /// <summary>The names of the sounds played so far, oldest first.</summary>
    public List<string> Played()
    {
        AudioSystem audio = world.audio;
        var names = new List<string>();
        for (int i = 0; i < audio.recordedCount; i++) names.Add(audio.GetRecorded(i).clip.name);
        return names;
    }

    public List<double> PlayTimes(string sound)
    {
        AudioSystem audio = world.audio;
        var times = new List<double>();
        for (int i = 0; i < audio.recordedCount; i++)
        {
            AudioPlayback play = audio.GetRecorded(i);
            if (play.clip.name == sound) times.Add(play.time);
        }
        return times;
    }

    /// <summary>How many live <typeparamref name="T"/> the scene holds.</summary>
    public int Count<T>() where T : class
    {
        var found = new List<T>();
        world.FindAll(found, includeInactive: true);
        return found.Count;
    }

    public void Dispose() => game.Dispose();

    private LevelParts Level()
    {
        if (parts is not null) return parts;
        LevelParts? made = null;
        world.Build(w =>
        {
            var root = new GameObject(w, "Level");
            made = new LevelParts(w, root);
            return root;
        });
        parts = made!;
        return parts;
    }

    // Ids are unique in a level; a second object of a name gets a number.
    private string IdOf(string name) => Level().levelObject.TryGet(name, out _) ? name + " " + ++numbered : name;
}
