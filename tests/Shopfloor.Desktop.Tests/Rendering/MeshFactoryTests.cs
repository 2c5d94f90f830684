/*
 * Checks the meshes of MeshFactory from the outside: their extents, normals, indices, winding and
 * the proportions of a tall capsule. Shapes holds the names that feed both theories, and Make
 * turns each into a mesh. The winding test projects every triangle through a real camera and
 * compares the sign of its area on screen with the side its face shows, so it rests on
 * SignedAreaYUp giving positive values for counter-clockwise triangles.
 */
using System.Numerics;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public sealed class MeshFactoryTests
{
    public static TheoryData<string> Shapes => new("box", "plane", "cylinder", "coarse cylinder", "sphere", "coarse sphere", "capsule", "coarse capsule");

    /// <summary>
    /// The last arm takes every remaining name, so a name added to Shapes without an arm here would
    /// silently test the coarse capsule again.
    /// </summary>
    private static MeshData Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(),
        "plane" => MeshFactory.Plane(),
        "cylinder" => MeshFactory.Cylinder(),
        "coarse cylinder" => MeshFactory.Cylinder(segments: 8),
        "sphere" => MeshFactory.Sphere(),
        "coarse sphere" => MeshFactory.CoarseSphere(),
        "capsule" => MeshFactory.Capsule(2.5f),
        _ => MeshFactory.Capsule(2.5f, segments: 8, rings: 4),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_primitive_fills_the_unit_box_with_unit_normals_and_valid_indices(string shape)
    {
        MeshData mesh = Make(shape);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in mesh.positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Polyhedra stand in for round shapes: no vertex outside the box, the box well filled.
        foreach (float extent in new[] { max.X, -min.X, max.Z, -min.Z })
        {
            Assert.InRange(extent, 0.42f, 0.5001f);
        }
        // A plane is flat, so only its x and z extents are held to the unit box.
        if (shape != "plane") Assert.InRange(max.Y - min.Y, 0.84f, 1.0001f);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 1e-3f));
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.positions.Length - 1));
        Assert.InRange(mesh.triangleCount, 2, 400);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_towards_the_camera_wind_counter_clockwise_on_screen_so_culling_keeps_them(string shape)
    {
        var world = new World();
        var item = new GameObject(world, "camera");
        item.transform.position = new Vector3(0.3f, 2.5f, -3f);
        // The negated position points from the camera to the origin, so the shape sits in the
        // middle of the view.
        item.transform.rotation = Rotation.LookRotation(-item.transform.position);
        Camera camera = item.AddComponent<Camera>();
        var screen = new Vector2(800f, 600f);
        MeshData mesh = Make(shape);
        int front = 0;

        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            Vector3 a = mesh.positions[mesh.indices[t]], b = mesh.positions[mesh.indices[t + 1]], c = mesh.positions[mesh.indices[t + 2]];
            Vector3 centre = (a + b + c) / 3f;
            // Every shape is convex around the origin, so the face's outward side is the one away from it; a plane's is its top.
            Vector3 outward = Vector3.Cross(b - a, c - a);
            // The cross product's sign depends on the winding, which is what is being tested, so
            // the direction is settled by geometry instead.
            if (Vector3.Dot(outward, shape == "plane" ? Vector3.UnitY : centre) < 0f) outward = -outward;
            float area = SignedAreaYUp(camera.WorldToScreenPoint(a, screen), camera.WorldToScreenPoint(b, screen), camera.WorldToScreenPoint(c, screen), screen.Y);
            // Triangles seen edge-on or collapsed to a line have no reliable sign and are passed
            // over.
            if (MathF.Abs(area) < 1e-2f || outward.LengthSquared() < 1e-10f) continue;
            // A face shows when its outward direction runs against the line from the camera to its
            // centre.
            bool facesCamera = Vector3.Dot(outward, centre - item.transform.position) < 0f;
            Assert.True(facesCamera == area > 0f, $"triangle {t / 3} faces the camera: {facesCamera}, area on screen {area}");
            if (facesCamera) front++;
        }
        // Without this the test would pass if every triangle had been skipped or faced away.
        Assert.True(front > 0);
    }

    [Fact]
    public void A_tall_capsule_keeps_half_a_width_for_each_round_end()
    {
        const float heightPerWidth = 2.5f;
        MeshData mesh = MeshFactory.Capsule(heightPerWidth);
        float top = mesh.positions.Max(p => p.Y);
        // The widest ring of the top cap sits one radius (half a width, in units of the height) below the top.
        float capBottom = mesh.positions.Where(p => MathF.Abs(new Vector2(p.X, p.Z).Length() - 0.5f) < 1e-3f).Max(p => p.Y);
        // With a height of 2.5 widths the round end takes 0.5 / 2.5 = 0.2 of the unit height. Two
        // such ends need a height of at least one width, and the 0.5 below is refused.
        Assert.Equal(0.5f / heightPerWidth, top - capBottom, 1e-3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Capsule(0.5f));
    }

    /// <summary>
    /// Screen points count y downwards, so y is flipped first; positive then means
    /// counter-clockwise. With height 600, (0, 600), (10, 600), (0, 590) become (0, 0), (10, 0),
    /// (0, 10) and give +50.
    /// </summary>
    private static float SignedAreaYUp(Vector3 a, Vector3 b, Vector3 c, float height)
    {
        float ay = height - a.Y, by = height - b.Y, cy = height - c.Y;
        return ((b.X - a.X) * (cy - ay) - (c.X - a.X) * (by - ay)) * 0.5f;
    }
}
