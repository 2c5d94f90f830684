/*
 * Checks how a trail records the path of a moving object as a list of points, oldest first.
 * NewTrail makes a trail with a 0.1 s point life and 0.05 spacing, and Frame moves the object
 * before advancing one 0.02 s frame, so the trail sees the new position in that frame. The tests
 * then read the points to check expiry, spacing, emitting and the capacity limit.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public sealed class TrailTests
{
    private readonly World world = new();

    private Trail NewTrail()
    {
        Trail trail = new GameObject(world, "item").AddComponent<Trail>();
        trail.time = 0.1f;
        trail.minVertexDistance = 0.05f;
        return trail;
    }

    private void Frame(Trail trail, Vector3 position)
    {
        trail.transform.position = position;
        world.Advance(0.02f);
    }

    [Fact]
    public void A_moving_object_leaves_points_that_expire_after_the_trail_time()
    {
        Trail trail = NewTrail();
        // Four frames take 0.08 s, less than the 0.1 s trail time, so no point has expired yet.
        for (int i = 0; i < 4; i++) Frame(trail, new Vector3(i, 0, 0));
        Assert.Equal(4, trail.pointCount);
        Assert.Equal(Vector3.Zero, trail.GetPoint(0).position);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPoint(3).position);

        // Standing still, only the point it stands on is left, which draws no streak.
        for (int i = 0; i < 6; i++) Frame(trail, new Vector3(3, 0, 0));
        Assert.Equal(1, trail.pointCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPoint(0).position);

        trail.emitting = false;
        // Six frames are 0.12 s. With emitting off, even the point under the object expires.
        for (int i = 0; i < 6; i++) Frame(trail, new Vector3(3, 0, 0));
        Assert.Equal(0, trail.pointCount);
    }

    [Fact]
    public void Small_moves_take_no_new_point_and_a_trail_that_stopped_emitting_takes_none_at_all()
    {
        Trail trail = NewTrail();
        Frame(trail, Vector3.Zero);
        Frame(trail, new Vector3(0.01f, 0, 0));
        Assert.Equal(1, trail.pointCount);

        trail.emitting = false;
        // The move is far beyond the spacing, so only the emitting flag holds it back. The first
        // point is still younger than 0.1 s.
        Frame(trail, new Vector3(2, 0, 0));
        Assert.Equal(1, trail.pointCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(1));
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_points()
    {
        Trail trail = NewTrail();
        // A long trail time keeps age from removing points, leaving capacity as the limit. Five
        // points too many push out x = 0 to 4, so the oldest is x = 5.
        trail.time = 100f;
        for (int i = 0; i < Trail.Capacity + 5; i++) Frame(trail, new Vector3(i, 0, 0));
        Assert.Equal(Trail.Capacity, trail.pointCount);
        Assert.Equal(new Vector3(5, 0, 0), trail.GetPoint(0).position);

        trail.Clear();
        Assert.Equal(0, trail.pointCount);
    }
}
