/*
 * Runs the avatar until a leg is well into its swing, stops it and reads the limb angles from
 * AvatarFigure. Each case then changes the carried stack while the avatar stands, which shows that
 * a resting figure still reacts. Pitch turns a limb's rotation into degrees, and AtRest compares
 * all four limbs with the pose expected.
 */
using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

/// <summary>The avatar's figure holds its pose while it stands, and still follows every change of what it does.</summary>
public sealed class AvatarPoseTests : IDisposable
{
    private readonly Shop shop = new();
    private readonly Player player;
    private readonly AvatarFigure figure;

    public AvatarPoseTests()
    {
        player = shop.Avatar(Vector3.Zero);
        figure = player.GetComponentInChildren<AvatarFigure>()!;
        shop.Frames();
    }

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_mid_stride_brings_the_limbs_to_rest_and_the_stack_moves_the_arms_while_standing(bool carryingWhileRunning)
    {
        if (carryingWhileRunning) shop.Carry(player, DropType.Plank);
        shop.Steer(1f, 0f);
        // The angle's sign depends on which way the leg swings, so its size is compared. The wait
        // ends after 120 frames either way, and the assertion below tells whether the swing was
        // reached.
        shop.FramesUntil(() => MathF.Abs(Pitch(figure.leftLeg.localRotation)) > AvatarFigure.LegSwing * 0.5f, 120);
        Assert.True(MathF.Abs(Pitch(figure.leftLeg.localRotation)) > AvatarFigure.LegSwing * 0.5f, "the legs swing while running");

        shop.Steer(0f, 0f);
        shop.Frames(30);
        AtRest(carryingWhileRunning);

        // Standing all the while, the stack comes and goes.
        if (carryingWhileRunning) player.inventory.Clear();
        else shop.Carry(player, DropType.Plank);
        // Only two frames are allowed here, against 30 for coming to a stop, so the arms must
        // follow the stack almost at once.
        shop.Frames(2);
        AtRest(!carryingWhileRunning);
    }

    private void AtRest(bool carrying)
    {
        Assert.Equal(0f, Pitch(figure.leftLeg.localRotation), 0.01f);
        Assert.Equal(0f, Pitch(figure.rightLeg.localRotation), 0.01f);
        // The legs rest at zero in both cases. Only the arms depend on the stack, held at
        // CarryLean with items and at zero without.
        float arms = carrying ? AvatarFigure.CarryLean : 0f;
        Assert.Equal(arms, Pitch(figure.leftArm.localRotation), 0.01f);
        Assert.Equal(arms, Pitch(figure.rightArm.localRotation), 0.01f);
    }

    // The limbs turn about x alone.
    private static float Pitch(Quaternion turn) => 2f * MathF.Atan2(turn.X, turn.W) * 180f / MathF.PI;
}
