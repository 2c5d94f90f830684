/*
 * Checks that two components pass their values to renderers without writing to a material that
 * several of them share. Checkerboard_MPB sets _Tiling and _Offset through the renderer's property
 * block, and RemapFix sets _Remap on each renderer's own material copy. The tests set the fields
 * after adding the component and then advance the world one frame, which is when the values are
 * applied.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Tests.Tools;

public sealed class RenderParameterTests
{
    private readonly World world = new();

    /// <summary>
    /// The object is active as soon as it is made, but the tiling is not worked out until the world
    /// advances, so _CubeScale and _Offset can still be set after AddComponent. Pass withRenderer
    /// false to get a floor that has nothing to draw with.
    /// </summary>
    private Checkerboard_MPB AddFloor(Vector3 scale, Vector2 cubeScale, Transform? parent = null, bool withRenderer = true)
    {
        var floor = new GameObject(world, "GroundBlue", parent);
        floor.transform.localScale = scale;
        if (withRenderer) floor.AddComponent<MeshRenderer>();
        Checkerboard_MPB checker = floor.AddComponent<Checkerboard_MPB>();
        checker._CubeScale = cubeScale;
        return checker;
    }

    /// <summary>
    /// Fails the test when _Tiling was never set, so a missing value is not mistaken for a zero
    /// vector.
    /// </summary>
    private static Vector4 TilingOf(Component on)
    {
        Assert.True(on.GetComponent<MeshRenderer>()!.TryGetVector("_Tiling", out Vector4 tiling));
        return tiling;
    }

    /// <summary>
    /// Tiling X is scale X times cube scale X, and tiling Y is scale Z times cube scale Y. In the
    /// second row 4 * 0.5 gives 2 and 6 * 2 gives 12. The floor's Y scale of 1 plays no part.
    /// </summary>
    [Theory]
    [InlineData(4f, 6f, 1f, 1f, 4f, 6f)]
    [InlineData(4f, 6f, 0.5f, 2f, 2f, 12f)]
    [InlineData(10f, 1f, 0.25f, 1f, 2.5f, 1f)]
    public void The_tiling_grows_with_the_floor_size_on_the_ground_before_the_first_frame(float sx, float sz, float cx, float cy, float tx, float ty)
    {
        Checkerboard_MPB checker = AddFloor(new Vector3(sx, 1f, sz), new Vector2(cx, cy));
        Assert.False(checker.GetComponent<MeshRenderer>()!.HasPropertyBlock());

        world.Advance(0.02f);

        Assert.Equal(new Vector4(tx, ty, 0f, 0f), TilingOf(checker));
    }

    [Fact]
    public void The_parents_scale_counts_and_the_offset_goes_along()
    {
        var room = new GameObject(world, "Room");
        room.transform.localScale = new Vector3(2f, 1f, 3f);
        Checkerboard_MPB checker = AddFloor(new Vector3(4f, 1f, 6f), Vector2.One, room.transform);
        checker._Offset = new Vector2(0.5f, 0.25f);

        world.Advance(0.02f);

        // The room's scale multiplies the floor's own: 4 * 2 = 8 along X and 6 * 3 = 18 along Z.
        Assert.Equal(new Vector4(8f, 18f, 0f, 0f), TilingOf(checker));
        checker.GetComponent<MeshRenderer>()!.TryGetVector("_Offset", out Vector4 offset);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0f), offset);
    }

    [Fact]
    public void Recalculating_after_a_resize_follows_the_new_size_without_touching_a_shared_material()
    {
        var shared = new Material("Ground");
        Checkerboard_MPB checker = AddFloor(new Vector3(4f, 1f, 4f), Vector2.One);
        MeshRenderer renderer = checker.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = shared;
        world.Advance(0.02f);

        checker.transform.localScale = new Vector3(8f, 1f, 2f);
        // A resize is followed here by an explicit call, with no frame in between, so the new
        // tiling must be in place as soon as the method returns.
        checker.calculate_Tiling();

        Assert.Equal(new Vector4(8f, 2f, 0f, 0f), TilingOf(checker));
        Assert.Equal(0, shared.count);
        Assert.Same(shared, renderer.sharedMaterial);
    }

    [Fact]
    public void Without_a_renderer_the_checkerboard_does_nothing()
    {
        Checkerboard_MPB checker = AddFloor(new Vector3(4f, 1f, 6f), Vector2.One, withRenderer: false);
        var errors = new List<Exception>();
        // Collects exceptions raised while the world advances, so the test can assert on them. The
        // direct call to calculate_Tiling below would fail the test by throwing.
        world.exceptionHandler = errors.Add;

        world.Advance(0.02f);
        checker.calculate_Tiling();

        Assert.Empty(errors);
        Assert.Null(checker._renderer);
        Assert.Null(checker._MPB);
    }

    [Fact]
    public void The_remap_lands_on_each_renderers_own_copy_and_skips_missing_entries()
    {
        var shared = new Material("Props");
        MeshRenderer first = new GameObject(world, "Shelf").AddComponent<MeshRenderer>();
        MeshRenderer second = new GameObject(world, "Bin").AddComponent<MeshRenderer>();
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;
        RemapFix fix = new GameObject(world, "Remap").AddComponent<RemapFix>();
        // The gap sits between two real entries, so the second renderer gets its value only if the
        // loop carries on past the null.
        fix.renderers = [first, null, second];
        fix.remapValue = new Vector4(0f, 1f, 0.35f, 1f);

        world.Advance(0.02f);

        Assert.Equal(fix.remapValue, first.material.GetVector("_Remap"));
        Assert.Equal(fix.remapValue, second.material.GetVector("_Remap"));
        // Two separate copies, and a shared material without _Remap, show that the value was not
        // written where other users of the material would pick it up.
        Assert.NotSame(first.material, second.material);
        Assert.False(shared.HasVector("_Remap"));
    }
}
