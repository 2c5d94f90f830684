using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Production;

/// <summary>
/// A small store built in code for the avatar and production tests: the bootstrap, a joystick steered by
/// the key axis, the avatar from its template, and suppliers and stands with their zones under a registry.
/// Each piece is fully set up before it wakes.
/// </summary>
public sealed class Shop : IDisposable
{
    public static readonly string[] Sounds = [Player.CollectSound, Player.FillUpSound, Player.PurchasingSound, Player.TrashBinSound];

    public readonly GameWorld game = new();
    public readonly StoreScene store;
    public readonly VirtualJoystick joystick;

    /// <summary>The bootstrap with <paramref name="levels"/> for the level manager; none builds an empty play zone.</summary>
    public Shop(IReadOnlyList<Prefab>? levels = null)
    {
        store = StoreScene.Build(world, levels ?? []);
        AudioSystem audio = world.audio;
        foreach (string sound in Sounds) audio.AddClip(sound, 0.3f);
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

    public float now => world.time.time;

    public IReadOnlyList<long> vibrations => ((RecordingHaptics)world.services.Haptics).Vibrations;

    public static StandSO Makes(DropType kind, Prefab prefab, DropType? needs = null) => new()
    {
        resultObject = new DropSO { type = kind, prefab = prefab },
        neededObject = needs is { } material ? new DropSO { type = material } : null,
    };

    public Player Avatar(Vector3 position, Vector3 maxStackSize, Vector3 spacing)
    {
        GameObject avatar = AvatarPrefab.Create(maxStackSize, spacing).Instantiate(world, position, Quaternion.Identity);
        return avatar.GetComponent<Player>()!;
    }

    public Player Avatar(Vector3 position) => Avatar(position, new Vector3(1f, 10f, 1f), new Vector3(0.5f, 0.2f, 0.3f));

    /// <summary>The key axis the joystick reads while nobody presses it: x right, y forward.</summary>
    public void Steer(float x, float z) => world.ui.axisInput = new Vector2(x, z);

    public StandManager Registry(StoreType type = StoreType.FurnitureStore)
    {
        StandManager? registry = null;
        world.Build(w =>
        {
            var go = new GameObject(w, type.ToString());
            registry = go.AddComponent<StandManager>();
            registry.storeType = type;
            return go;
        });
        return registry!;
    }

    /// <summary>A supplier with its pile beside it and a zone of <paramref name="zoneSize"/> centred on it.</summary>
    public Suplier Supplier(StandManager? registry, DropType material, Vector3 position, Vector3 pileSize, float zoneSize = 3f, string name = "Supplier", float createCoolDown = 0.5f)
    {
        Suplier? made = null;
        world.Build(w =>
        {
            var go = new GameObject(w, name, registry?.transform);
            go.transform.position = position;
            var pile = new GameObject(w, "Pile", go.transform);
            pile.transform.localPosition = new Vector3(0f, 0f, 1f);
            made = go.AddComponent<Suplier>();
            made.type = StandType.PlankSuplier;
            made.standInfos = Makes(material, ItemPrefabs.Material(material));
            made.inventoryPos = pile.transform;
            made.maxStackSize = pileSize;
            made.distanceBetweenProducts = new Vector3(0.8f, 0.15f, 0.3f);
            made.animator = go.AddComponent<Animator>();
            made.createCoolDown = createCoolDown;
            Zone(w, go.transform, TriggerType.Suplier, zoneSize).suplier = made;
            return go;
        });
        return made!;
    }

    /// <summary>A stand with <paramref name="positions"/> product places, queue points and a zone centred on it.</summary>
    public Stand Stand(StandManager? registry, DropType needs, DropType makes, Vector3 position, int positions = 1, float zoneSize = 3f, string name = "ChairStand")
    {
        Stand? made = null;
        world.Build(w =>
        {
            var go = new GameObject(w, name, registry?.transform);
            go.transform.position = position;
            made = go.AddComponent<Stand>();
            made.type = StandType.ChairStand;
            made.standInfos = Makes(makes, ProductPrefabs.Product(makes), needs);
            made.openObject = new GameObject(w, name + "Open", go.transform);
            var queue = new GameObject(w, "Queue", go.transform);
            for (int i = 0; i < 3; i++) new GameObject(w, "Q" + i, queue.transform).transform.localPosition = new Vector3(0f, 0f, 2f + i);
            made.queueParent = queue.transform;
            var inventory = new GameObject(w, "Inventory", go.transform);
            for (int i = 0; i < positions; i++)
            {
                var place = new GameObject(w, "Place" + i, inventory.transform);
                place.transform.localPosition = new Vector3(i * 1.5f, 1f, 0f);
                made.inventoryPositions.Add(place.transform);
            }
            made.transparentObject = ProductPrefabs.Preview(makes).Instantiate(w, go.transform);
            made.thumb = new GameObject(w, "Thumb", go.transform).AddComponent<ParticleBurst>();
            Zone(w, go.transform, TriggerType.Stand, zoneSize).stand = made;
            return go;
        });
        return made!;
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
    public LevelObject EnterFirstLevel(LevelCatalog levels, params string[] paidSpots)
    {
        PlayerData.Of(world).CurrentLevel = 1;
        SaveNamePlan names = levels.levels[0].names;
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

    private static StandCollider Zone(World world, Transform owner, TriggerType type, float size)
    {
        var zone = new GameObject(world, "Zone", owner);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size, 1f, size);
        var collider = zone.AddComponent<StandCollider>();
        collider.type = type;
        return collider;
    }
}
