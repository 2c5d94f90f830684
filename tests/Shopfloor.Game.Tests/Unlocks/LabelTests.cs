/*
 * Follows an unlock spot's sign by the scale of the label's child as frames pass. Each test builds
 * a spot in the scene, runs frames so start-up and scaling can happen, then moves the avatar or
 * calls the label directly and compares the size with the label's own limits. xUnit makes a new
 * instance for each test, so no size or position carries over.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Tests.Presentation;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

public sealed class LabelTests : IDisposable
{
    private readonly UnlockSpotScene scene = new(0, 0, 0);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Only the X axis is read, so a sign scaled unevenly on Y or Z would go unnoticed.
    /// </summary>
    private static float Size(Label label) => label.child!.localScale.X;

    [Fact]
    public void The_sign_faces_the_camera_and_starts_shrinking_to_its_small_size()
    {
        StandOpen spot = scene.BuildOne(new("Spot"));
        Label label = spot.label!;
        scene.Frames();

        Camera camera = scene.follow.GetComponentInChildren<Camera>()!;
        Quaternion turned = label.child!.rotation;
        // A quaternion and its negation are the same turn, so the dot product may be near 1 or -1;
        // hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.transform.rotation, turned)) > 0.9999f);
        scene.Frames(30);
        Assert.Equal(label.minScale, Size(label), 1e-4f);
    }

    [Fact]
    public void The_sign_grows_while_the_avatar_is_near_and_shrinks_from_the_size_reached_when_it_leaves()
    {
        StandOpen spot = scene.BuildOne(new("Spot"));
        Label label = spot.label!;
        scene.Frames(30);
        scene.player.transform.position = spot.transform.position + new Vector3(2.5f, 0f, 0f);
        scene.Frames(30);
        Assert.Equal(label.maxScale, Size(label), 1e-4f);

        scene.player.transform.position = spot.transform.position + new Vector3(2.5f, 0f, 2f);
        scene.Leave();
        scene.Frames(30);
        Assert.Equal(label.minScale, Size(label), 1e-4f);

        // With the avatar away, growing is started by hand and cut off after 5 frames, well short
        // of the 30 that reach full size.
        label.GetBigger();
        scene.Frames(5);
        float reached = Size(label);
        label.GetSmaller();
        scene.Frames();

        // Staying 0.2 clear of both limits gives the next check its force: a shrink that restarted
        // from maxScale would be off by more than its 0.05 tolerance.
        Assert.InRange(reached, label.minScale + 0.2f, label.maxScale - 0.2f);
        Assert.Equal(reached, Size(label), 0.05f);
        scene.Frames(30);
        Assert.Equal(label.minScale, Size(label), 1e-4f);
    }

    [Fact]
    public void Closing_shrinks_the_sign_to_nothing_and_then_switches_the_label_off()
    {
        StandOpen spot = scene.BuildOne(new("Spot"));
        Label label = spot.label!;
        scene.Frames(30);

        label.Close();
        // Partway through the shrink the label must still be active, or the sign would vanish
        // before reaching zero.
        scene.Frames(10);
        Assert.True(label.gameObject.activeSelf);
        Assert.InRange(Size(label), 0.01f, 0.99f);
        scene.Frames(20);

        Assert.False(label.gameObject.activeSelf);
        Assert.Equal(0f, Size(label), 1e-4f);
    }

    [Fact]
    public void Entering_the_zone_of_a_label_that_has_not_started_yet_grows_its_sign()
    {
        // The unpaid group 0 spot holds group 1 back, which keeps this label switched off. Build
        // returns spots in argument order, so index 0 is the group 1 spot.
        StandOpen spot = scene.Build(new("Spot", group: 1), new("Before", group: 0))[0];
        scene.Frames(2);
        Label label = spot.label!;
        Assert.False(label.gameObject.activeSelf);

        scene.player.transform.position = spot.transform.position + new Vector3(2.5f, 0f, 0f);
        scene.Frames(30);

        Assert.Equal(label.maxScale, Size(label), 1e-4f);
    }

    [Fact]
    public void Price_and_picture_are_replaced()
    {
        StandOpen spot = scene.BuildOne(new("Spot"));
        Label label = spot.label!;

        label.SetPrice(12345);
        label.SetLabelImage("hire-cashier");

        Assert.Equal("$12345", label.labelText!.text);
        Assert.Equal("hire-cashier", label.labelImage!.sprite);
    }
}
