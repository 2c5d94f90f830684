using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tools;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// A room built in code with two pieces that switch off, two that fade, one mirror of opacity 0.4 and an
/// exit tile, the level's navigation baker, and an avatar carrying three planks.
/// </summary>
public sealed class RoomScene : IDisposable
{
    public const float MirrorOpacity = 0.4f;

    public readonly GameWorld game = new();
    public readonly Room room;
    public readonly NavSurface surface;
    public readonly Player player;

    public RoomScene(bool withTransparentArray = true, Vector3 offset = default)
    {
        StoreScene.Build(game.world, []);
        NavSurface? madeSurface = null;
        game.world.Build(w =>
        {
            var go = new GameObject(w, "Navigation");
            madeSurface = go.AddComponent<NavSurface>();
            var floor = new GameObject(w, "Floor", go.transform).AddComponent<NavFloor>();
            floor.size = new Vector2(30f, 30f);
            go.AddComponent<NavmeshBaker>().sampleSurface = madeSurface;
            return go;
        });
        surface = madeSurface!;
        Room? made = null;
        game.world.Build(w =>
        {
            var go = new GameObject(w, "Hall");
            go.transform.position = new Vector3(5f, 0f, 5f);
            made = go.AddComponent<Room>();
            made.offset = offset;
            made.exitTileTransform = new GameObject(w, "ExitTile", go.transform).transform;
            made.objectsToClose = [Piece(w, go, "Roof", 1f), Piece(w, go, "Beam", 1f)];
            if (withTransparentArray) made.objectsToCloseTransparent = [Piece(w, go, "Front wall", 1f), Piece(w, go, "Side wall", 1f)];
            made.mirrorsToCloseTransparent = [Piece(w, go, "Mirror", MirrorOpacity)];
            return go;
        });
        room = made!;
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

    private static GameObject Piece(World world, GameObject room, string name, float opacity)
    {
        var piece = new GameObject(world, name, room.transform);
        var look = piece.AddComponent<MeshRenderer>();
        look.opacity = opacity;
        return piece;
    }
}
