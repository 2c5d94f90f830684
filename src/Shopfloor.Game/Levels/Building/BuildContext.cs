using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>One build of a level: the objects made so far, found by id, room and group.</summary>
internal sealed class BuildContext
{
    private readonly Dictionary<string, Transform> rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform> stores = new(StringComparer.Ordinal);
    private readonly Dictionary<(string room, string group), Transform> groups = new();
    private readonly Dictionary<string, Transform> containers = new(StringComparer.Ordinal);
    private Dictionary<string, string>? openers;

    public BuildContext(World world, LevelData level, LevelObject levelObject)
    {
        this.world = world;
        this.level = level;
        this.levelObject = levelObject;
    }

    public World world { get; }

    public LevelData level { get; }

    public LevelFile file => level.file;

    public LevelObject levelObject { get; }

    public Transform root => levelObject.transform;

    public SharedTemplates templates { get; } = new();

    public void AddStore(StoreData store, Transform built)
    {
        stores.Add(store.id, built);
        levelObject.Register(store.id, built.gameObject);
    }

    public Transform StoreOrRoot(string? storeId) => storeId is null ? root : stores[storeId];

    public void AddRoom(RoomData room, Transform built)
    {
        rooms.Add(room.id, built);
        levelObject.Register(room.id, built.gameObject);
    }

    public Transform Room(string id) => rooms[id];

    /// <summary>A named group under a room, made on first use.</summary>
    public Transform Group(string roomId, string group)
    {
        if (!groups.TryGetValue((roomId, group), out Transform? found))
        {
            found = new GameObject(world, group, Room(roomId)).transform;
            groups.Add((roomId, group), found);
        }
        return found;
    }

    /// <summary>The container of a placed object, holding it and the spot that opens it; made on first use.</summary>
    public Transform Container(PlacedData placed)
    {
        if (!containers.TryGetValue(placed.id, out Transform? found))
        {
            found = new GameObject(world, LevelLayout.ContainerOf(placed), Group(placed.room, LevelLayout.GroupOf(placed))).transform;
            containers.Add(placed.id, found);
        }
        return found;
    }

    /// <summary>The container a placed object was built in.</summary>
    public Transform ContainerOf(string placedId) => containers[placedId];

    public void Register(string id, GameObject built) => levelObject.Register(id, built);

    /// <summary>The spot that opens an object, whose name keys the object's save; none keys it on the object's own name.</summary>
    public GameObject? OpenerOf(string placedId)
    {
        if (openers is null)
        {
            openers = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (SpotData spot in file.spots)
            {
                if (spot is StandSpotData opener) openers.TryAdd(opener.opens, opener.id);
            }
        }
        return openers.TryGetValue(placedId, out string? spotId) ? levelObject.Get(spotId) : null;
    }

    /// <summary>A new object under <paramref name="parent"/> at a local place on the floor, turned by a yaw.</summary>
    public GameObject Child(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var made = new GameObject(world, name, parent);
        made.transform.localPosition = localPosition;
        if (yaw != 0f) made.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        return made;
    }

    public GameObject Child(Transform parent, string name, Vector2 floorPoint, float yaw = 0f) =>
        Child(parent, name, OnFloor(floorPoint), yaw);

    public static Vector3 OnFloor(Vector2 point, float height = 0f) => new(point.X, height, point.Y);
}
