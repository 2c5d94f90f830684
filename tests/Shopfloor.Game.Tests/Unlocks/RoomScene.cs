using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tools;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// A room built by the room builder from its record, resting at (5, 0, 5) under its level: a floor, two
/// roof slabs that switch off, two walls that fade, one mirror of opacity 0.4 and an exit tile; the
/// level's navigation baker, and an avatar carrying three planks.
/// </summary>
public sealed class RoomScene : IDisposable
{
    public const float MirrorOpacity = 0.4f;
    public const string RoomId = "Hall";

    public static readonly Vector3 RestingAt = new(5f, 0f, 5f);

    public readonly GameWorld game = new();
    public readonly Room room;
    public readonly NavSurface surface;
    public readonly Player player;

    public RoomScene(bool withTransparentArray = true, Vector3 offset = default)
    {
        StoreScene.Build(game.world, []);
        NavSurface? madeSurface = null;
        LevelParts? level = null;
        game.world.Build(w =>
        {
            // The level's own navigation, which no record builds.
            var go = new GameObject(w, "Navigation");
            madeSurface = go.AddComponent<NavSurface>();
            go.AddComponent<NavmeshBaker>().sampleSurface = madeSurface;
            var root = new GameObject(w, "Level");
            root.transform.position = RestingAt;
            level = new LevelParts(w, root);
            return go;
        });
        surface = madeSurface!;
        var hall = new RoomData
        {
            id = RoomId,
            floors = [new FloorData { from = new Vector2(-20f, -20f), to = new Vector2(10f, 10f) }],
            roof = [Slab(new Vector2(-3f, -3f), new Vector2(0f, 3f)), Slab(new Vector2(0f, -3f), new Vector2(3f, 3f))],
            walls = [Wall(new Vector2(-3f, 3f), new Vector2(3f, 3f)), Wall(new Vector2(3f, -3f), new Vector2(3f, 3f))],
            mirrors = [new MirrorData { position = new Vector2(-3f, 0f), yaw = 90f, size = new Vector3(1.5f, 2f, 0.1f), opacity = MirrorOpacity }],
            offset = offset,
            exitTile = new Vector2(0f, -4f),
        };
        // Levels always give a room its array of pieces to fade; a room without one is made by hand.
        Action<GameObject>? noFadeArray = withTransparentArray ? null : made => made.GetComponent<Room>()!.objectsToCloseTransparent = null;
        room = level!.Add(hall, RoomId, beforeWake: noFadeArray).GetComponent<Room>()!;
        player = AvatarPrefab.Create(new Vector3(1f, 5f, 1f), new Vector3(0.5f, 0.2f, 0.3f)).Instantiate(world, new Vector3(-10f, 0f, -10f), Quaternion.Identity).GetComponent<Player>()!;
        Frames();
        for (int i = 0; i < 3; i++) player.AddToStack(ItemPrefabs.Material(DropType.Plank).Instantiate(world).GetComponent<Drop>()!);
        Frames(30);
    }

    public World world => game.world;

    public MeshRenderer Look(GameObject piece) => piece.GetComponent<MeshRenderer>()!;

    public MeshRenderer mirror => Look(room.mirrorsToCloseTransparent[0]);

    public MeshRenderer wall => Look(room.objectsToCloseTransparent![0]);

    /// <summary>Runs the roof routine as a roof-view zone would, on a component of the room.</summary>
    public void Roofs(bool openClose, bool forCameraMovement = false) => room.StartCoroutine(room.OpenCloseRoofs(openClose, forCameraMovement));

    public bool PiecesOn => room.objectsToClose[0].activeSelf && room.objectsToClose[1].activeSelf;

    public bool PiecesOff => !room.objectsToClose[0].activeSelf && !room.objectsToClose[1].activeSelf;

    /// <summary>A body with <paramref name="tag"/> that zones detect, as agents are.</summary>
    public GameObject Walker(string tag, Vector3 position) => world.Build(w =>
    {
        var go = new GameObject(w, tag) { tag = tag };
        go.transform.position = position;
        go.AddComponent<CharacterBody>();
        go.AddComponent<CircleCollider>().radius = 0.4f;
        return go;
    });

    public void Frames(int count = 1) => game.Frames(count);

    public void Dispose() => game.Dispose();

    private static RoofData Slab(Vector2 from, Vector2 to) => new() { from = from, to = to, whenInside = HideMode.Hide };

    private static WallData Wall(Vector2 from, Vector2 to) => new() { from = from, to = to, whenInside = HideMode.Fade };
}
