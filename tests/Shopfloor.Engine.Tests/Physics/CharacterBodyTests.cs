/*
 * Tests how the avatar's body moves against solids: sliding, stopping, being pushed out, and
 * refusing bad input. Some tests attach a Walker and let world frames drive it, while others call
 * Move directly and read the transform straight after. Expected resting places come from geometry:
 * the near face of a wall, which is its centre minus half its thickness, less the avatar's radius
 * of 0.5.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Physics;

public class CharacterBodyTests
{
    /// <summary>
    /// Must match the default radius in FloorScene.Avatar, because the expected stopping points
    /// subtract it.
    /// </summary>
    private const float Radius = 0.5f;

    private readonly World world = new();

    /// <summary>
    /// Sets a constant velocity that is applied as frames advance, so a test using it moves the
    /// avatar through world.Advance or world.Frames instead of calling Move.
    /// </summary>
    private Walker Walk(CharacterBody body, Vector3 velocity)
    {
        var walker = body.gameObject.AddComponent<Walker>();
        walker.velocity = velocity;
        return walker;
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it_at_the_full_along_wall_speed()
    {
        // Wall face at z = 1.9; the avatar's edge starts 1 unit short of it.
        world.Wall("wall", new Vector3(0, 0, 2), new Vector3(20, 1, 0.2f));
        CharacterBody avatar = world.Avatar(new Vector3(-5, 0, 0.4f));
        Walk(avatar, new Vector3(5, 0, 5));

        for (int i = 0; i < 60; i++) world.Advance(1f / 60f);

        // One second at 5 units per second takes x from -5 to 0 even though z is blocked after 0.2
        // seconds. A slide that lost speed at the wall would end short of 0.
        Vector3 end = avatar.transform.position;
        Assert.Equal(0f, end.X, 2);
        Assert.Equal(1.9f - Radius, end.Z, 3);
    }

    [Theory]
    [InlineData(10f, 1f / 60f, 0.2f, 0f)]
    [InlineData(30f, 0.1f, 0.2f, 0f)]
    [InlineData(30f, 0.1f, 0.05f, 0f)]
    [InlineData(30f, 0.1f, 0.05f, 60f)]
    [InlineData(30f, 1f / 3f, 0.05f, 30f)]
    [InlineData(45f, 1f / 3f, 0.02f, 10f)]
    public void No_speed_frame_time_wall_thickness_or_angle_gets_the_avatar_through_a_wall(float speed, float frame, float thickness, float angle)
    {
        // Three times the default walking speed (10) with long frames against thin walls, straight on and at angles.
        world.Wall("wall", new Vector3(0, 0, 3), new Vector3(400, 1, thickness));
        CharacterBody avatar = world.Avatar(Vector3.Zero);
        float turn = angle * FloatMath.Deg2Rad;
        Walk(avatar, new Vector3(MathF.Sin(turn), 0, MathF.Cos(turn)) * speed);
        // Furthest centre position allowed, with 0.001 of tolerance. For a thickness of 0.2 this
        // is 3 - 0.1 - 0.5 = 2.4.
        float limit = 3f - thickness / 2f - Radius + 1e-3f;

        for (float t = 0f; t < 3f; t += frame)
        {
            world.Advance(frame);
            // Checked after each frame, since a body that tunnelled through and came back would
            // pass a check made at the end alone.
            Assert.True(avatar.transform.position.Z <= limit, $"went to z = {avatar.transform.position.Z} at t = {t}");
        }
        // Taking the tolerance off again proves the avatar ends touching the wall, not merely
        // somewhere in front of it.
        Assert.Equal(limit - 1e-3f, avatar.transform.position.Z, 3);
    }

    [Fact]
    public void In_a_corner_and_round_a_pillar_it_stays_out_of_every_solid()
    {
        world.Wall("north", new Vector3(0, 0, 2), new Vector3(6, 1, 0.2f));
        world.Wall("east", new Vector3(2, 0, 0), new Vector3(0.2f, 1, 6), yaw: 0f);
        CharacterBody avatar = world.Avatar(Vector3.Zero);
        Walk(avatar, new Vector3(20, 0, 20));
        world.Frames(30, 0.1f);
        // Both inner faces lie at 1.9, so the corner holds the centre at 1.9 - 0.5 = 1.4 on each
        // axis. Resolving one wall must not push the avatar into the other.
        Assert.True(Vector3.Distance(new Vector3(1.4f, 0, 1.4f), avatar.transform.position) < 1e-3f, $"ended at {avatar.transform.position}");

        // A round solid pushes it round, never into the middle.
        world.Build(w =>
        {
            var go = new GameObject(w, "pillar");
            go.transform.position = new Vector3(-3, 0, -4);
            go.AddComponent<CircleCollider>().radius = 1f;
            return go;
        });
        avatar.GetComponent<Walker>()!.enabled = false;
        // Starting at z = -3.8 against a pillar centred on z = -4 makes the contact slightly off
        // centre, which gives the slide a side to go to. A dead-centre hit would have no sideways
        // part.
        avatar.transform.position = new Vector3(-6, 0, -3.8f);
        for (int i = 0; i < 30; i++)
        {
            avatar.Move(new Vector3(0.3f, 0, 0));
            // Measured on the floor plane; the centres may come no closer than 1 + 0.5 = 1.5.
            float gap = Vector2.Distance(new Vector2(-3, -4), new Vector2(avatar.transform.position.X, avatar.transform.position.Z));
            Assert.True(gap >= 1.5f - 1e-3f, $"{gap} from the pillar's centre at {avatar.transform.position}");
        }
        // Past x = -3 + 1.5 the avatar is clear of the pillar's far side, so it went round and did
        // not just stop in front.
        Assert.True(avatar.transform.position.X > -1.5f, "slid round the pillar");
    }

    [Fact]
    public void Contacts_change_neither_its_height_nor_its_rotation()
    {
        world.Wall("wall", new Vector3(0, 0, 1), new Vector3(10, 1, 0.2f), yaw: 20f);
        CharacterBody avatar = world.Avatar(new Vector3(0, 0.25f, 0));
        avatar.transform.rotation = Rotation.Euler(0, 37, 0);
        Quaternion turned = avatar.transform.rotation;

        // The moves ask for 0.5 of height each time and press into a wall turned by 20 degrees,
        // yet height and rotation must match exactly: Move works in x and z.
        for (int i = 0; i < 20; i++) avatar.Move(new Vector3(0.2f, 0.5f, 0.3f));

        Assert.Equal(0.25f, avatar.transform.position.Y);
        Assert.Equal(turned, avatar.transform.rotation);
    }

    [Fact]
    public void Agents_props_and_zones_do_not_block_it_and_it_pushes_nobody()
    {
        CircleCollider customer = world.Agent("customer", "Customer", new Vector3(2, 0, 0));
        world.Zone("zone", new Vector3(4, 0, 0), new Vector3(2, 1, 2));
        world.Build(w =>
        {
            var go = new GameObject(w, "tip");
            go.transform.position = new Vector3(6, 0, 0);
            go.AddComponent<LooseProp>();
            // This circle is solid, not a trigger, so it is the LooseProp on the same object that
            // keeps it from blocking the avatar.
            go.AddComponent<CircleCollider>().radius = 0.3f;
            return go;
        });
        CharacterBody avatar = world.Avatar(Vector3.Zero);
        Walk(avatar, new Vector3(10, 0, 0));

        world.Frames(60, 1f / 60f);

        // Ten units per second for one second gives exactly 10 only if nothing at x = 2, 4 or 6
        // slowed the walk.
        Assert.Equal(10f, avatar.transform.position.X, 3);
        Assert.Equal(new Vector3(2, 0, 0), customer.transform.position);
    }

    [Fact]
    public void A_wall_that_appears_on_the_avatar_pushes_it_out_on_its_next_move()
    {
        CharacterBody avatar = world.Avatar(Vector3.Zero);
        world.Wall("wall", new Vector3(0, 0, 0.8f), new Vector3(4, 1, 1));

        // A zero move still resolves overlaps. The wall's near face is at 0.8 - 0.5 = 0.3, so the
        // centre is pushed back to 0.3 - 0.5 = -0.2.
        avatar.Move(Vector3.Zero);

        Assert.Equal(0.3f - Radius, avatar.transform.position.Z, 4);
    }

    [Fact]
    public void A_switched_off_shape_meets_nothing_and_bad_moves_are_refused()
    {
        world.Wall("wall", new Vector3(0, 0, 1), new Vector3(4, 1, 0.2f));
        CharacterBody avatar = world.Avatar(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => avatar.Move(new Vector3(float.NaN, 0, 0)));
        // A finite but enormous distance is refused as well as NaN.
        Assert.Throws<ArgumentOutOfRangeException>(() => avatar.Move(new Vector3(1e9f, 0, 0)));

        avatar.GetComponent<CircleCollider>()!.enabled = false;
        // With the circle off, the avatar ends beyond the wall at z = 1; the body itself is still
        // enabled, so Move is accepted.
        avatar.Move(new Vector3(0, 0, 2));
        Assert.Equal(2f, avatar.transform.position.Z);

        avatar.enabled = false;
        Assert.Throws<InvalidOperationException>(() => avatar.Move(Vector3.UnitX));

        // A body without a circle can be created, but Move fails, and the message must name the
        // missing component.
        var bare = new GameObject(world, "bare").AddComponent<CharacterBody>();
        var error = Assert.Throws<InvalidOperationException>(() => bare.Move(Vector3.UnitX));
        Assert.Contains("CircleCollider", error.Message, StringComparison.Ordinal);
    }
}
