/*
 * Covers what colliders tell the rest of the engine: their floor footprint, whether they carve the
 * walkable area, which body they belong to, and which sizes they accept. Objects are mostly built
 * directly, without the FloorScene helpers, so a test can alter one component at a time. The body
 * test also steps the world, because zone events come out of a step.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

public class ColliderTests
{
    private readonly World world = new();

    [Fact]
    public void The_footprint_is_the_shape_in_world_space_after_parent_yaw_scale_and_centre_offset()
    {
        var parent = new GameObject(world, "room");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Rotation.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 1, 2);
        var stand = new GameObject(world, "stand", parent.transform);
        // One unit along the room's +Z is scaled to 2 and turned to world +X, which puts the stand
        // at (12, 0).
        stand.transform.localPosition = new Vector3(0, 0, 1);
        var box = stand.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 5, 3);
        // The 0.5 offset along local +X becomes 1 after scaling and points to world -Z, hence the
        // box centre (12, -1).
        box.center = new Vector3(0.5f, 0, 0);
        var circle = stand.AddComponent<CircleCollider>();
        circle.radius = 0.25f;

        NavFootprint boxPrint = box.footprint;
        // Local +Z of the room is world +X after the 90 degree turn; local +X is world -Z.
        Assert.False(boxPrint.isCircle);
        Near(new Vector2(12, -1), boxPrint.center);
        // Half extents are scaled but stay in the box's own axes: 1 × 2 / 2 = 1 and 3 × 2 / 2 = 3.
        // The turn is reported apart as yaw, and the height of 5 plays no part.
        Near(new Vector2(1, 3), boxPrint.halfExtents);
        Assert.Equal(90f, boxPrint.yawDegrees, 3);

        NavFootprint circlePrint = circle.footprint;
        Assert.True(circlePrint.isCircle);
        Near(new Vector2(12, 0), circlePrint.center);
        Assert.Equal(0.5f, circlePrint.radius, 5);
    }

    /// <summary>
    /// Each value but the first changes one thing about a plain solid box, so a failing case points
    /// to the condition that was missed.
    /// </summary>
    public enum Kind { StaticSolid, Trigger, Disabled, Inactive, OnABody }

    [Theory]
    [InlineData(Kind.StaticSolid, true)]
    [InlineData(Kind.Trigger, false)]
    [InlineData(Kind.Disabled, false)]
    [InlineData(Kind.Inactive, false)]
    [InlineData(Kind.OnABody, false)]
    public void Only_enabled_static_solids_carve_the_walkable_floor(Kind kind, bool carves)
    {
        var go = new GameObject(world, "thing");
        if (kind == Kind.OnABody) go.AddComponent<AgentBody>();
        var box = go.AddComponent<BoxCollider>();
        if (kind == Kind.Trigger) box.isTrigger = true;
        if (kind == Kind.Disabled) box.enabled = false;
        if (kind == Kind.Inactive) go.SetActive(false);

        Assert.Equal(carves, ((INavFootprint)box).carvesNavigation);
    }

    [Fact]
    public void A_body_added_or_removed_at_run_time_makes_the_object_seen_or_unseen_by_zones()
    {
        var log = new List<string>();
        world.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2), log);
        var crate = new GameObject(world, "crate");
        crate.AddComponent<CircleCollider>();
        world.Steps(1);
        // Both shapes overlap here, but neither object has a body, so the step reports nothing.
        Assert.Empty(log);

        AgentBody body = crate.AddComponent<AgentBody>();
        world.Steps(1);
        world.DestroyImmediate(body);
        world.Steps(1);

        // The number after @ is the step. The body added after step 1 gives Enter and Stay in step
        // 2, and removing it gives Exit in step 3 although the circle never moved.
        Assert.Equal(new[] { "zone:Enter:crate@2", "zone:Stay:crate@2", "zone:Exit:crate@3" }, log);
        // Removing the body must also clear the collider's link to it.
        Assert.Null(crate.GetComponent<CircleCollider>()!.attachedBody);
    }

    [Fact]
    public void Bad_sizes_are_refused()
    {
        var go = new GameObject(world, "thing");
        var box = go.AddComponent<BoxCollider>();
        var circle = go.AddComponent<CircleCollider>();

        Assert.Throws<ArgumentOutOfRangeException>(() => box.size = new Vector3(-1, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.size = new Vector3(float.NaN, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.center = new Vector3(0, float.PositiveInfinity, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.radius = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.radius = float.NaN);
    }

    /// <summary>
    /// Compares by distance because the quarter turn goes through floating-point rotation and may
    /// not land on exact values.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
