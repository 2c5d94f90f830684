/*
 * Runs jump, rotation and single-axis tweens on transforms and checks the path as well as the
 * final pose. The jump and rotation tests take the space as a parameter and read the transform
 * through a local Read function, so one body covers world and local. Sampling after each frame
 * catches a wrong path that still ends in the right place.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Tests.Fixtures;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(1, TweenSpace.World)]
    [InlineData(1, TweenSpace.Local)]
    [InlineData(2, TweenSpace.World)]
    [InlineData(3, TweenSpace.Local)]
    public void A_jump_rises_and_falls_once_per_jump_and_lands_exactly_on_its_end(int jumps, TweenSpace space)
    {
        // A world end under a rotated parent only round-trips to within rounding, so that case is a root.
        var stack = new GameObject(world, "stack");
        stack.transform.position = new Vector3(2f, 1f, -1f);
        // The turned parent makes local and world axes differ, so a local jump that wrote world
        // positions would miss its end.
        stack.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        var item = new GameObject(world, "item", space == TweenSpace.Local ? stack.transform : null);
        item.transform.localPosition = new Vector3(-4f, 0f, 3f);
        Transform t = item.transform;
        Vector3 Read() => space == TweenSpace.World ? t.position : t.localPosition;
        Vector3 start = Read();
        Vector3 end = start + new Vector3(4f, 0f, 2f);
        const float power = 2f;

        world.tweens.JumpTo(t, end, power, jumps, 0.5f, space);
        var heights = new List<float>();
        for (int frame = 0; frame < 25; frame++)
        {
            world.Frames(1);
            heights.Add(Read().Y - start.Y);
        }

        Assert.Equal(end, Read());
        Assert.Equal(jumps, CountRises(heights));
        // Frames sample the arc and may miss its top, hence the 5% allowance below the power;
        // above it only rounding is allowed.
        Assert.InRange(heights.Max(), 0.95f * power, power + 1e-4f);
        Assert.All(heights, h => Assert.True(h > -1e-4f, $"dipped below the ground to {h}"));
    }

    [Theory]
    [InlineData(TweenSpace.World)]
    [InlineData(TweenSpace.Local)]
    public void A_rotation_turns_the_shorter_way(TweenSpace space)
    {
        var parent = new GameObject(world, "parent");
        // With the parent at 30 degrees, mixing up the two spaces shifts the yaw by 30 and out of
        // the allowed range.
        parent.transform.localRotation = Rotation.Euler(0f, 30f, 0f);
        Transform t = new GameObject(world, "item", parent.transform).transform;
        Quaternion Read() => space == TweenSpace.World ? t.rotation : t.localRotation;
        if (space == TweenSpace.World) t.rotation = Rotation.Euler(0f, 350f, 0f);
        else t.localRotation = Rotation.Euler(0f, 350f, 0f);
        Quaternion end = Rotation.Euler(0f, 10f, 0f);

        world.tweens.RotateTo(t, end, 0.5f, space).SetEase(Ease.Linear);
        float closestToNorth = 180f;
        for (int frame = 0; frame < 25; frame++)
        {
            world.Frames(1);
            // DeltaAngle gives a signed angle, so 350 reads as -10. The short way covers 20
            // degrees in 25 frames, 0.8 each, and passes within 0.4 of north; the long way would
            // leave the range in the first frame.
            float yaw = FloatMath.DeltaAngle(0f, Rotation.ToEuler(Read()).Y);
            Assert.InRange(yaw, -10.01f, 10.01f);
            closestToNorth = MathF.Min(closestToNorth, MathF.Abs(yaw));
        }

        Assert.True(closestToNorth < 1f);
        Assert.True(Rotation.Angle(end, Read()) < 0.01f);
    }

    [Fact]
    public void Axis_tweens_write_only_their_own_axis_so_two_can_run_together()
    {
        var door = new GameObject(world, "door");
        door.transform.position = new Vector3(1f, 2f, 3f);
        // The door has no parent, so local and world agree. X ends at frame 15 and Z at frame 25;
        // a tween that wrote the whole position would disturb the other's axis.
        world.tweens.MoveAxisTo(door.transform, TweenAxis.Z, 9f, 0.5f, TweenSpace.Local);
        world.tweens.MoveAxisTo(door.transform, TweenAxis.X, -4f, 0.3f);

        world.Frames(10);
        Assert.Equal(2f, door.transform.position.Y);
        world.Frames(20);

        Assert.Equal(new Vector3(-4f, 2f, 9f), door.transform.position);
    }

    /// <summary>
    /// Counts the changes from not rising to rising, starting from the ground at 0. Equal
    /// neighbours keep the current direction, so a flat step does not split a rise: 1, 2, 2, 3, 0,
    /// 1 gives 2.
    /// </summary>
    private static int CountRises(List<float> heights)
    {
        int rises = 0;
        bool rising = false;
        float previous = 0f;
        foreach (float h in heights)
        {
            if (h > previous && !rising) rises++;
            if (h != previous) rising = h > previous;
            previous = h;
        }
        return rises;
    }
}
