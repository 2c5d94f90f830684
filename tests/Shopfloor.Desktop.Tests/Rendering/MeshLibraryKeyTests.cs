/*
 * Checks which shapes and sizes share a mesh key in MeshLibrary. Capsules are told apart by their
 * proportions, spheres and capsules also by the coarse flag, while boxes and planes ignore that
 * flag.
 */
using System.Numerics;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public sealed class MeshLibraryKeyTests
{
    /// <summary>
    /// What counts is height over width: 1 / 0.5 and 2 / 1 are both 2 and share a key, 2 / 0.5 is 4
    /// and does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 0.5f, 1f, 0.5f, true)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 2f, 1f, true)]
    [InlineData(0.5f, 1f, 0.5f, 0.5f, 2f, 0.5f, false)]
    [InlineData(0.2f, 0.2f, 0.2f, 0.5f, 0.5f, 0.5f, true)]
    public void Capsules_share_a_mesh_only_when_their_shape_matches(float ax, float ay, float az, float bx, float by, float bz, bool same)
    {
        int a = MeshLibrary.KeyOf(MeshShape.Capsule, new Vector3(ax, ay, az));
        int b = MeshLibrary.KeyOf(MeshShape.Capsule, new Vector3(bx, by, bz));
        Assert.Equal(same, a == b);
    }

    [Fact]
    public void Small_round_pieces_take_coarse_meshes_and_boxes_and_planes_have_one()
    {
        Assert.NotEqual(MeshLibrary.KeyOf(MeshShape.Sphere, Vector3.One), MeshLibrary.KeyOf(MeshShape.Sphere, Vector3.One, coarse: true));
        Assert.NotEqual(MeshLibrary.KeyOf(MeshShape.Capsule, Vector3.One), MeshLibrary.KeyOf(MeshShape.Capsule, Vector3.One, coarse: true));
        Assert.Equal(MeshLibrary.KeyOf(MeshShape.Box, Vector3.One), MeshLibrary.KeyOf(MeshShape.Box, Vector3.One, coarse: true));
        Assert.Equal(MeshLibrary.KeyOf(MeshShape.Plane, Vector3.One), MeshLibrary.KeyOf(MeshShape.Plane, Vector3.One, coarse: true));
        // A capsule 50 times as tall as wide must still get a key within bounds.
        Assert.InRange(MeshLibrary.KeyOf(MeshShape.Capsule, new Vector3(1f, 50f, 1f), coarse: true), 0, 1000);
    }
}
