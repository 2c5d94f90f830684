/*
 * Checks a single room apart from any store: its slide into place when bought, and the roof
 * routine that hides its pieces and brings them back. Each test builds its own RoomScene, starts
 * Move or Roofs, and then counts frames, because both finish their work over later frames. A frame
 * is 0.02 seconds, so the two-second slide takes 100 frames and a one-second fade takes 50.
 * Progression adds the unlock order and arrow, which only the slide test needs.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

public sealed class RoomTests
{
    private static readonly Vector3 resting = RoomScene.RestingAt;

    /// <summary>
    /// Gives the scene an unlock order and an arrow already pointing at something, so a test can
    /// tell a cleared arrow from one never set. The frame at the end lets the new components start
    /// before they are used.
    /// </summary>
    private static (PriorityManager order, Arrow arrow, Transform pointedAt) Progression(RoomScene scene)
    {
        PriorityManager? order = null;
        Arrow? arrow = null;
        Transform? target = null;
        scene.world.Build(w =>
        {
            var go = new GameObject(w, "Progression");
            order = go.AddComponent<PriorityManager>();
            // Index 1 holds 2, so the slide test, which passes priorityOrder 1, can see that entry
            // drop to 1 or stay as it was.
            order.priortyList.AddRange([1, 2]);
            arrow = new GameObject(w, "Arrow", go.transform).AddComponent<Arrow>();
            target = new GameObject(w, "Next spot", go.transform).transform;
            arrow.SetArrowTransform(target, isForTutorial: false);
            return go;
        });
        scene.Frames();
        return (order!, arrow!, target!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bought_room_slides_from_its_offset_to_rest_in_two_seconds_and_only_then_rebuilds_the_walkable_floor(bool isSkipPriority)
    {
        using var scene = new RoomScene(offset: new Vector3(0f, -6f, 0f));
        (PriorityManager order, Arrow arrow, Transform pointedAt) = Progression(scene);
        int builds = scene.surface.buildCount;

        scene.room.Move(isSkipPriority, priorityOrder: 1);
        // No frame has run yet: Move itself puts the room at its offset, (5, 0, 5) plus (0, -6,
        // 0).
        Assert.Equal(new Vector3(5f, -6f, 5f), scene.room.transform.position);
        // An ordinary purchase clears the arrow while the room slides; one that skips the order
        // leaves it where it pointed.
        Assert.Equal(isSkipPriority ? pointedAt : null, arrow.targetTransform);

        // One frame short of two seconds: 99 times 0.02 is 1.98. The floor and the order must
        // still be untouched here, and the next frame changes them together with the final
        // position.
        scene.Frames(99);
        Assert.NotEqual(resting, scene.room.transform.position);
        Assert.Equal(builds, scene.surface.buildCount);
        Assert.Equal(2, order.priortyList[1]);

        scene.Frames();
        Assert.Equal(resting, scene.room.transform.position);
        Assert.Equal(builds + 1, scene.surface.buildCount);
        Assert.Equal(isSkipPriority ? 2 : 1, order.priortyList[1]);
    }

    [Fact]
    public void Roofs_going_away_switch_pieces_off_at_once_and_fade_walls_and_mirrors_out_in_one_second()
    {
        using var scene = new RoomScene();
        scene.Roofs(openClose: false);
        Assert.True(scene.PiecesOn);

        scene.Frames();
        Assert.True(scene.PiecesOff);
        scene.Frames(25);
        // About halfway through the fade. The wide ranges do not pin its curve, and the mirror's
        // are the wall's scaled by its 0.4 opacity: 0.05 becomes 0.02 and 0.95 becomes 0.38.
        Assert.InRange(scene.wall.opacity, 0.05f, 0.95f);
        Assert.InRange(scene.mirror.opacity, 0.02f, 0.38f);
        scene.Frames(25);

        Assert.Equal(0f, scene.wall.opacity);
        Assert.Equal(0f, scene.mirror.opacity);
        // The fallback of -1 keeps a property that was never set from passing as 0.
        Assert.Equal(0f, scene.wall.material.GetFloat(Room.ZWrite, -1f));
        Assert.Equal(0f, scene.mirror.material.GetFloat(Room.ZWrite, -1f));
        Assert.Equal(1f, scene.mirror.material.GetFloat(Room.UseAlphaTest, -1f));
        Assert.Equal(3, scene.player.inventory.Count);
    }

    [Fact]
    public void Roofs_coming_back_return_each_mirror_to_its_own_opacity_and_switch_pieces_on_after_one_second()
    {
        using var scene = new RoomScene();
        scene.Roofs(openClose: false);
        scene.Frames(60);

        scene.Roofs(openClose: true);
        int frames = 0;
        // Ends on the first frame with a solid wall, and checks before each frame that the slabs
        // are still off, so they cannot return during the fade.
        while (scene.wall.opacity < 1f)
        {
            Assert.True(scene.PiecesOff, $"pieces came back after {frames} frames, before the fade ended");
            scene.Frames();
            frames++;
        }

        // One frame to get going and 50 for the one-second fade.
        Assert.Equal(51, frames);
        Assert.True(scene.PiecesOn);
        Assert.Equal(RoomScene.MirrorOpacity, scene.mirror.opacity, 5);
        Assert.Equal(1f, scene.wall.material.GetFloat(Room.ZWrite, -1f));
        Assert.Equal(1f, scene.mirror.material.GetFloat(Room.ZWrite, -1f));
        Assert.Equal(0f, scene.mirror.material.GetFloat(Room.UseAlphaTest, -1f));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Roofs_coming_back_empty_the_carry_stack_unless_a_camera_flight_asked(bool forCameraMovement, int carried)
    {
        using var scene = new RoomScene();
        // The roofs were never sent away here, so what empties the stack is the call to bring them
        // back, even with nothing hidden.
        scene.Roofs(openClose: true, forCameraMovement);
        scene.Frames(2);
        Assert.Equal(carried, scene.player.inventory.Count);
    }

    [Fact]
    public void A_room_without_pieces_to_fade_only_moves_the_camera_and_leaves_its_other_pieces_alone()
    {
        using var scene = new RoomScene(withTransparentArray: false);
        Assert.Empty(scene.room.transparentMirrorMaterials);

        scene.Roofs(openClose: false);
        scene.Frames(60);
        // Without the array even the slabs that would switch off stay on, though 60 frames would
        // have been enough for the whole change.
        Assert.True(scene.PiecesOn);
        Assert.Equal(RoomScene.MirrorOpacity, scene.mirror.opacity);

        scene.Roofs(openClose: true);
        scene.Frames(2);
        // The carry stack is still emptied, so the missing array skips the pieces and not the rest
        // of the routine.
        Assert.Empty(scene.player.inventory);
    }

    [Fact]
    public void Roofs_called_away_again_before_coming_back_stay_away()
    {
        using var scene = new RoomScene();
        scene.Roofs(openClose: false);
        scene.Frames(60);

        scene.Roofs(openClose: true);
        scene.Frames(20);
        scene.Roofs(openClose: false);
        // Long enough for the interrupted return to have ended, at 51 frames, had it kept running;
        // it would then have switched the slabs on and made the wall solid again.
        scene.Frames(80);

        Assert.True(scene.PiecesOff);
        Assert.Equal(0f, scene.wall.opacity);
        Assert.Equal(0f, scene.wall.material.GetFloat(Room.ZWrite, -1f));
    }
}
