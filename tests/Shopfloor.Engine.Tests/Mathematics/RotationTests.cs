/*
 * Compares two shortcut rotations with the general ones they can replace: EulerXZ with Euler at a
 * y of zero, and LookAlongFloor with LookRotation for a forward whose y is zero. The general
 * method gives the expected value, and the results must agree within a small tolerance.
 */
using System.Numerics;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(34f, 0f)]
    [InlineData(-90f, 0f)]
    [InlineData(0f, -50f)]
    [InlineData(-18.5f, 8f)]
    [InlineData(180f, 90f)]
    [InlineData(725f, -400f)]
    public void A_turn_about_x_and_z_alone_matches_the_full_euler_turn(float x, float z)
    {
        Quaternion expected = Rotation.Euler(x, 0f, z);
        Quaternion cheap = Rotation.EulerXZ(x, z);

        // Compares the four components as they are, so a negated quaternion fails here although it
        // would be the same rotation.
        Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(cheap.X, cheap.Y, cheap.Z, cheap.W)) < 1e-6f,
            $"expected {expected}, got {cheap}");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.6f, -0.8f)]
    [InlineData(1e-4f, 1f)]
    [InlineData(1e-4f, -1f)]
    [InlineData(-1e-4f, -1f)]
    [InlineData(3f, -4f)]
    public void Facing_along_the_floor_is_the_look_rotation_of_a_level_forward(float x, float z)
    {
        Quaternion expected = Rotation.LookRotation(new Vector3(x, 0f, z));
        Quaternion cheap = Rotation.LookAlongFloor(x, z);

        // The absolute value accepts q and -q, which are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cheap)) > 1f - 1e-6f, $"expected {expected}, got {cheap}");
        Assert.Equal(1f, cheap.Length(), 5);
        Vector3 forward = Vector3.Transform(Rotation.Forward, cheap);
        // The input need not have length 1: (3, -4) is expected to face (0.6, -0.8).
        Vector3 wanted = Vector3.Normalize(new Vector3(x, 0f, z));
        Assert.True(Vector3.Distance(wanted, forward) < 1e-5f, $"faces {forward}, not {wanted}");
    }

    [Fact]
    public void Facing_no_direction_on_the_floor_is_no_turn()
    {
        Assert.Equal(Quaternion.Identity, Rotation.LookAlongFloor(0f, 0f));
        // NaN yields the identity rather than spreading into the result.
        Assert.Equal(Quaternion.Identity, Rotation.LookAlongFloor(float.NaN, 1f));
    }
}
