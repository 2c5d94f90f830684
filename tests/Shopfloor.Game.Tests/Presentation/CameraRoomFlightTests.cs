/*
 * Checks that a flight given a room opens that room's roofs, and that a flight without one leaves
 * them alone. The constructor adds a camera rig to the RoomScene's world and runs the warm-up,
 * without which the requests would be dropped. The tests then step frames until isMoving turns on
 * and off again, and look at the roof pieces and the player's stack on the way.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Tests.Unlocks;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>Flights that name a room: its roofs give way while the camera shows it and come back after the return leg.</summary>
public sealed class CameraRoomFlightTests : IDisposable
{
    private readonly RoomScene scene = new();
    private readonly FollowObject follow;
    private readonly Transform target;

    public CameraRoomFlightTests()
    {
        follow = CameraScene.BuildRig(scene.world);
        target = scene.world.Build(w => new GameObject(w, "Spot")).transform;
        target.position = new Vector3(5f, 0f, 5f);
        scene.Frames(FollowObject.WarmUpFrames);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_roofs_go_at_the_request_even_while_the_flight_waits_and_come_back_with_the_stack_emptied_only_after_the_return_leg()
    {
        follow.DoCinematicMove(target, waitBeforeStart: 1f, scene.room);
        scene.Frames(2);
        Assert.True(scene.PiecesOff);
        Assert.False(follow.isMoving);

        // Both loops share this counter, so a flight that does not start or end fails the test
        // instead of hanging it.
        int frames = 0;
        while (!follow.isMoving && frames++ < 500) scene.Frames();
        while (follow.isMoving && frames++ < 2000)
        {
            scene.Frames();
            Assert.True(scene.PiecesOff);
            Assert.Equal(3, scene.player.inventory.Count);
        }
        Assert.False(follow.isMoving);

        // The stack is emptied within a few frames of the return, while the roofs get 60 frames to
        // come back to full opacity.
        scene.Frames(3);
        Assert.Empty(scene.player.inventory);
        scene.Frames(60);
        Assert.True(scene.PiecesOn);
        Assert.Equal(1f, scene.wall.opacity);
    }

    [Fact]
    public void A_flight_without_a_room_leaves_its_roofs_and_the_stack_alone()
    {
        follow.DoCinematicMove(target, 0f);
        int frames = 0;
        while (!follow.isMoving && frames++ < 500) scene.Frames();
        while (follow.isMoving && frames++ < 2000) scene.Frames();
        scene.Frames(60);
        Assert.True(scene.PiecesOn);
        // The three items are still carried, so emptying the stack belongs to the room and not to
        // flying as such.
        Assert.Equal(3, scene.player.inventory.Count);
    }
}
