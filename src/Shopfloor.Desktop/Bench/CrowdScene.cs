/*
 * Builds a fixed crowd of primitives for timing frames. Start makes a world, registers Build as
 * its scene and loads it; Build lays a floor, sets the pieces out in a grid through Piece and adds
 * an orthographic camera above them. Which pieces move, cast shadows or take a given shape follows
 * from their index alone, so the seed doesn't change the layout.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Desktop.Bench;

/// <summary>A floor with <see cref="Objects"/> drawn pieces in view, a tenth of them moving and a tenth casting shadows: a full store's worth.</summary>
internal static class CrowdScene
{
    public const int Objects = 2000;
    private const int Columns = 50;

    private static readonly Color[] Colours =
    [
        Color.FromHex("#EF6F6C"), Color.FromHex("#F6B352"), Color.FromHex("#4FB3BF"),
        Color.FromHex("#9B7FD1"), Color.FromHex("#7CC67A"), Color.FromHex("#F28FB5"),
    ];

    public static World Start(int seed)
    {
        var world = new World(seed);
        world.scenes.Register(0, new SceneDefinition("Crowd", Build));
        world.scenes.LoadScene(0);
        return world;
    }

    private static void Build(World world)
    {
        Transform root = new GameObject(world, "Crowd").transform;
        Piece(root, MeshShape.Plane, Vector3.Zero, new Vector3(60f, 1f, 50f), Color.FromHex("#F1E4CF"), isStatic: true, shadow: false);
        MeshShape[] shapes = [MeshShape.Box, MeshShape.Cylinder, MeshShape.Sphere, MeshShape.Box, MeshShape.Capsule];
        // Comes to 40. Objects should stay a multiple of Columns, or the division drops the last
        // part row and the grid sits off centre.
        int rows = Objects / Columns;
        for (int i = 0; i < Objects; i++)
        {
            int column = i % Columns, row = i / Columns;
            // Subtracting half the last index centres the grid: columns run from -24.5 to 24.5
            // steps of 0.85, so x goes from -20.825 to 20.825.
            var at = new Vector3((column - (Columns - 1) * 0.5f) * 0.85f, 0.3f, (row - (rows - 1) * 0.5f) * 0.85f);
            MeshShape shape = shapes[i % shapes.Length];
            Vector3 size = shape == MeshShape.Capsule ? new Vector3(0.35f, 0.6f, 0.35f) : new Vector3(0.5f);
            bool moving = i % 10 == 0;
            // Remainder 5 never meets the remainder 0 of the movers, so shadow casters are static;
            // both are multiples of 5, so both kinds are boxes.
            MeshRenderer piece = Piece(root, shape, at, size, Colours[i % Colours.Length], isStatic: !moving, shadow: i % 10 == 5);
            // Movers are ten indices apart, so each is 3.7 seconds ahead of the one before and
            // neighbours don't bob in step.
            if (moving) piece.gameObject.AddComponent<CrowdBob>().phase = i * 0.37f;
        }
        var cameraObject = new GameObject(world, "Main Camera");
        cameraObject.transform.localPosition = new Vector3(0f, 26f, -23f);
        cameraObject.transform.localRotation = Rotation.Euler(49f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 13.5f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 120f;
        camera.backgroundColor = Color.FromHex("#BFE3F0");
    }

    private static MeshRenderer Piece(Transform root, MeshShape shape, Vector3 position, Vector3 size, Color color, bool isStatic, bool shadow)
    {
        var item = new GameObject(root.gameObject.world, "Piece", root);
        item.transform.localPosition = position;
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.size = size;
        renderer.color = color;
        renderer.isStatic = isStatic;
        renderer.castShadows = shadow;
        return renderer;
    }
}
