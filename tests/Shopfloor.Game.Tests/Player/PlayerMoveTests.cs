/*
 * Checks how joystick input becomes movement of the avatar, turning of its model and animator
 * parameters, and what stops or resumes it. Avatar places a player at the origin and runs one
 * frame so that its PlayerMove is ready; Steer then sets the deflection and Frames lets time pass
 * at 50 frames a second. The root object carries the position while charTransf, the model, carries
 * the heading, so the tests read the two separately.
 */
using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

public sealed class PlayerMoveTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    private (Player player, PlayerMove move) Avatar()
    {
        Player player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        return (player, player.movement!);
    }

    /// <summary>
    /// In degrees and within 0 to 360, which is why a turn to the left is expected as 270 and not
    /// as -90.
    /// </summary>
    private static float Yaw(PlayerMove move) => Rotation.ToEuler(move.charTransf.rotation).Y;

    [Fact]
    public void A_slight_deflection_drifts_the_avatar_without_walking()
    {
        var (player, move) = Avatar();
        shop.Steer(0.05f, 0.05f);

        shop.Frames(50);

        Assert.False(move.isMoving);
        // State 0 is the idle pose and 1 the walking one, so here the avatar slides along while
        // its animation stays idle.
        Assert.Equal(0, move.anim!.GetInteger(PlayerMove.StateParameter));
        // One second at 10 units per second times 0.05 on each axis.
        Assert.Equal(0.5f, player.transform.position.X, 3);
        Assert.Equal(0.5f, player.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 90f, 10f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 10f)]
    [InlineData(-1f, 0f, 270f, -10f, 0f)]
    [InlineData(0f, -1f, 180f, 0f, -10f)]
    public void A_full_deflection_turns_the_model_that_way_and_walks_at_speed(float x, float z, float yaw, float dx, float dz)
    {
        var (player, move) = Avatar();
        shop.Steer(x, z);

        // 50 frames of 0.02 s at speed 10 cover 10 units, the distance the rows expect along one
        // axis.
        shop.Frames(50);

        Assert.True(move.isMoving);
        Assert.Equal(1, move.anim!.GetInteger(PlayerMove.StateParameter));
        Assert.Equal(yaw, Yaw(move), 1);
        Assert.Equal(dx, player.transform.position.X, 2);
        Assert.Equal(dz, player.transform.position.Z, 2);
        // Only the model turns; a rotated root would also turn whatever else hangs below it.
        Assert.Equal(Quaternion.Identity, player.transform.rotation);
    }

    [Fact]
    public void Without_leave_to_move_the_avatar_stands_idle_and_keeps_its_moving_flag()
    {
        var (player, move) = Avatar();
        shop.Steer(1f, 0f);
        shop.Frames(2);
        Vector3 before = player.transform.position;

        // Taking leave away stops position and animation but does not touch isMoving, which stays
        // true from the two frames of walking. Code that asks whether the avatar walks cannot rely
        // on that flag alone.
        move.canMove = false;
        shop.Frames(10);

        Assert.Equal(before, player.transform.position);
        Assert.Equal(0, move.anim!.GetInteger(PlayerMove.StateParameter));
        Assert.True(move.isMoving);
    }

    [Fact]
    public void The_carrying_pose_follows_the_stack()
    {
        var (player, move) = Avatar();
        shop.Frames();
        Assert.False(move.anim!.GetBool(PlayerMove.CarryingParameter));

        shop.Carry(player, DropType.Plank);
        // The pose is brought up to date by a frame, not by the change to the stack, so a frame
        // has to pass before the parameter is read.
        shop.Frames();
        Assert.True(move.anim.GetBool(PlayerMove.CarryingParameter));

        player.ResetInventory();
        shop.Frames();
        Assert.False(move.anim.GetBool(PlayerMove.CarryingParameter));
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void The_body_parameter_comes_from_the_stored_value(bool stored, float expected)
    {
        // Has to be stored before Avatar() creates the player and runs its first frame. With
        // nothing stored the parameter is -1.
        if (stored) shop.game.preferences.SetInt(SaveKeys.SexualValue, 1);
        var (_, move) = Avatar();
        Assert.Equal(expected, move.anim!.GetFloat(PlayerMove.SexParameter));
    }

    [Fact]
    public void Two_speed_upgrades_of_one_and_a_half_make_thirteen()
    {
        var (_, move) = Avatar();
        move.Upgrade(1.5f);
        move.Upgrade(1.5f);
        // Upgrades add to the speed: 10 + 1.5 + 1.5 = 13. Multiplying would give 22.5.
        Assert.Equal(13f, move.speed);
    }

    [Fact]
    public void Stopping_hides_and_resets_the_joystick_and_freezes_the_avatar_until_enabled_again()
    {
        var (player, move) = Avatar();
        shop.Steer(1f, 0f);
        shop.Frames(5);

        move.StopMoving();
        Vector3 stoppedAt = player.transform.position;
        shop.Frames(10);

        Assert.False(move.enabled);
        Assert.False(shop.joystick.gameObject.activeSelf);
        Assert.Equal(0, move.anim!.GetInteger(PlayerMove.StateParameter));
        Assert.Equal(stoppedAt, player.transform.position);

        move.EnableMoving();
        shop.Frames(10);
        Assert.True(shop.joystick.gameObject.activeSelf);
        // Ten frames at speed 10 cover about 2 units, so a margin of 1 tells real walking from a
        // small drift. The steering set before the stop still applies.
        Assert.True(player.transform.position.X > stoppedAt.X + 1f);
    }

    [Fact]
    public void The_customization_screen_hides_the_arrow_and_turns_the_model_to_the_camera_while_it_is_open()
    {
        var (_, move) = Avatar();
        // Avatar() leaves the arrow unset, so the test supplies one before the screen opens.
        move.arrow = new GameObject(shop.world, "Arrow");

        move.OnCustomizationScreen(true);
        Assert.False(move.arrow.activeSelf);
        Assert.False(move.enabled);
        Assert.Equal(180f, Rotation.ToEuler(move.charTransf.localRotation).Y, 1);

        move.OnCustomizationScreen(false);
        Assert.True(move.arrow.activeSelf);
        Assert.True(move.enabled);
        Assert.True(shop.joystick.gameObject.activeSelf);
    }
}
