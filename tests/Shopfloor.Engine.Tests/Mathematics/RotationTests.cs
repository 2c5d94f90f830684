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

        Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(cheap.X, cheap.Y, cheap.Z, cheap.W)) < 1e-6f,
            $"expected {expected}, got {cheap}");
    }
}
