/*
 * Exercises small thrown objects through flight, bouncing, sliding, coming to rest and waking
 * again. A test builds a prop with Tip, pushes it with AddForce or moves its transform, then steps
 * the world and reads position, velocity and isResting. A force acts for one fixed step of 0.02
 * seconds, so on a mass of 1 a force of 150 gives 3 units per second. Expected distances and
 * heights are worked out from that speed and FloorPhysics.Gravity.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

public class LoosePropTests
{
    private readonly World world = new();
    private readonly List<string> log = new();

    /// <summary>A tip as a showroom visitor throws it: two units above the floor, with a pick-up trigger.</summary>
    private LooseProp Tip(Vector3 position, float bounciness = 0.3f, float friction = 0.5f)
    {
        LooseProp prop = null!;
        world.Build(w =>
        {
            var go = new GameObject(w, "tip");
            go.transform.position = position;
            prop = go.AddComponent<LooseProp>();
            prop.bounciness = bounciness;
            prop.friction = friction;
            var trigger = go.AddComponent<CircleCollider>();
            // This radius is for the pick-up trigger. Where a wall stops the prop depends on
            // LooseProp.radius, a separate value.
            trigger.radius = 0.3f;
            trigger.isTrigger = true;
            go.Log(log, "tip");
            return go;
        });
        return prop;
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(-100f)]
    public void A_tip_thrown_up_and_sideways_flies_an_arc_lands_and_comes_to_rest_on_its_side(float sideways)
    {
        LooseProp tip = Tip(new Vector3(0, 2, 0));
        tip.AddForce(new Vector3(sideways, 225, 0));

        float highest = 0f;
        float landedAt = -1f;
        // At most 250 steps, or 5 seconds; a prop that never settles leaves the loop and fails the
        // isResting check below.
        for (int step = 1; step <= 250 && !tip.isResting; step++)
        {
            world.Steps(1);
            Vector3 p = tip.transform.position;
            highest = MathF.Max(highest, p.Y);
            // Records the first touch alone, since later bounces also reach the floor. The exact
            // comparison relies on the prop being set to precisely FloorHeight when it lands.
            if (landedAt < 0f && p.Y == LooseProp.FloorHeight) landedAt = step * 0.02f;
        }

        // One step of 225 force on a mass of 1 gives 4.5 units per second upwards.
        Assert.Equal(2f + 4.5f * 4.5f / (2f * FloorPhysics.Gravity), highest, 1);
        Assert.InRange(landedAt, 1.0f, 1.4f);
        Assert.True(tip.isResting);
        Vector3 rest = tip.transform.position;
        Assert.Equal(0f, rest.Y);
        Assert.Equal(0f, rest.Z);
        // Multiplying by the sign folds the left and right throws into one range. The sideways
        // speed starts at 100 × 0.02 = 2 units per second, and the slide after landing adds to the
        // distance flown.
        Assert.InRange(rest.X * MathF.Sign(sideways), 3f, 5f);
        Assert.Equal(Vector3.Zero, tip.velocity);

        // Another second of steps must not creep the resting prop by even a rounding error.
        world.Steps(50);
        Assert.Equal(rest, tip.transform.position);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void A_dropped_prop_bounces_only_as_much_as_its_bounciness_lets_it(float bounciness, bool bounces)
    {
        LooseProp prop = Tip(new Vector3(0, 2, 0), bounciness);
        bool landed = false;
        bool rose = false;
        for (int i = 0; i < 200; i++)
        {
            world.Steps(1);
            float y = prop.transform.position.Y;
            // Height counts as a bounce only after the first landing; before that the prop is
            // still falling from 2.
            if (y == 0f) landed = true;
            else if (landed) rose = true;
        }

        Assert.True(landed);
        Assert.Equal(bounces, rose);
        Assert.True(prop.isResting);
    }

    [Fact]
    public void More_friction_means_a_shorter_slide_and_a_wall_stops_it()
    {
        // The three props lie 5 apart in z, and the wall covers z 8 to 12, so it stands in the way
        // of the last one alone.
        LooseProp slippery = Tip(new Vector3(0, 0, 0), friction: 0.2f);
        LooseProp grippy = Tip(new Vector3(0, 0, 5), friction: 1f);
        LooseProp walled = Tip(new Vector3(0, 0, 10), friction: 0.2f);
        world.Wall("wall", new Vector3(1, 0, 10), new Vector3(0.2f, 1, 4));
        foreach (LooseProp prop in new[] { slippery, grippy, walled }) prop.AddForce(new Vector3(150, 0, 0));

        world.Steps(200);

        // 3 units per second against friction × gravity: v² / (2 μ g).
        Assert.InRange(slippery.transform.position.X, 9f / (2f * 0.2f * FloorPhysics.Gravity) - 0.06f, 9f / (2f * 0.2f * FloorPhysics.Gravity));
        Assert.InRange(grippy.transform.position.X, 9f / (2f * 1f * FloorPhysics.Gravity) - 0.06f, 9f / (2f * 1f * FloorPhysics.Gravity));
        // The wall's near face is at 1 - 0.1 = 0.9, and the prop stops its own radius before it.
        Assert.Equal(0.9f - walled.radius, walled.transform.position.X, 3);
        Assert.True(slippery.isResting && grippy.isResting && walled.isResting);
    }

    [Fact]
    public void Lying_on_the_floor_it_is_picked_up_by_the_avatar_walking_over_it()
    {
        LooseProp tip = Tip(new Vector3(3, 0, 0));
        CharacterBody avatar = world.Avatar(Vector3.Zero);
        world.Steps(2);
        Assert.Empty(log);

        // Leaves the centres 0.5 apart, within the combined radii of 0.5 + 0.3 = 0.8. Two steps
        // have already run, so the events carry step 3.
        avatar.Move(new Vector3(2.5f, 0, 0));
        world.Steps(1);

        Assert.Equal(new[] { "tip:Enter:avatar@3", "tip:Stay:avatar@3" }, log);
        // Being touched by the avatar must not wake the prop.
        Assert.True(tip.isResting);
    }

    [Fact]
    public void Moved_from_outside_it_starts_afresh_there_and_a_new_push_wakes_it()
    {
        LooseProp tip = Tip(new Vector3(0, 0, 0));
        world.Steps(2);
        Assert.True(tip.isResting);

        // Written straight to the transform while the prop rests; the next step has to notice the
        // change, or the prop would hang in the air at height 1.
        tip.transform.position = new Vector3(5, 1, 0);
        world.Steps(1);
        Assert.False(tip.isResting);
        // No sideways speed may appear from the jump itself, so x stays exactly 5.
        Assert.Equal(5f, tip.transform.position.X);
        world.Steps(50);
        Assert.Equal(new Vector3(5, 0, 0), tip.transform.position);
        Assert.True(tip.isResting);

        tip.AddForce(new Vector3(0, 0, 100));
        // AddForce wakes the prop at once, before any step has moved it.
        Assert.False(tip.isResting);
        world.Steps(1);
        Assert.True(tip.transform.position.Z > 0f);
    }

    [Fact]
    public void Bad_values_are_refused()
    {
        LooseProp tip = Tip(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => tip.AddForce(new Vector3(float.NaN, 0, 0)));
        // Zero is refused, not just negative values, because force is divided by mass.
        Assert.Throws<ArgumentOutOfRangeException>(() => tip.mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tip.bounciness = 1.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tip.friction = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tip.radius = float.PositiveInfinity);
    }
}
