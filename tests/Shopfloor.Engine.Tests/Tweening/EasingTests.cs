/*
 * Holds the easing curves to their end values, continuity, symmetry and a few exact points.
 * Easing.Evaluate is called directly with a time from 0 to 1, so no world or frames are involved.
 * AllEases and Families feed the theories, one case per row.
 */
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a new Ease member gets the end-value and continuity checks without
    /// an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    /// <summary>
    /// Rows must keep the order In, Out, InOut, because the mirror test takes its arguments by
    /// position.
    /// </summary>
    public static TheoryData<Ease, Ease, Ease> Families() => new()
    {
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic },
        { Ease.InSine, Ease.OutSine, Ease.InOutSine },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce },
    };

    // Near the ends too, so the exact end values do not hide a curve that never gets there.
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_runs_from_0_to_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_continuous(Ease ease)
    {
        // Steps are 0.0005 apart, so the 0.02 limit allows a slope of up to 40 but catches a
        // larger break between two pieces of a curve.
        const int steps = 2000;
        float previous = 0f;
        for (int i = 1; i <= steps; i++)
        {
            float value = Easing.Evaluate(ease, i / (float)steps);
            Assert.True(MathF.Abs(value - previous) < 0.02f, $"{ease} jumps from {previous} to {value} at t = {i / (float)steps}");
            previous = value;
        }
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_In_and_InOut_is_symmetric(Ease inEase, Ease outEase, Ease inOutEase)
    {
        for (int i = 0; i <= 100; i++)
        {
            float t = i / 100f;
            // For the quad family at t = 0.25 this is 1 - 0.75 * 0.75 = 0.4375, which OutQuad must
            // return.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(inOutEase, 1f - t), Easing.Evaluate(inOutEase, t), 1e-4f);
        }
        Assert.Equal(0.5f, Easing.Evaluate(inOutEase, 0.5f), 1e-5f);
    }

    /// <summary>
    /// InSine at 0.5 is 1 - cos(45°) = 0.2929. The two OutBounce times are where its arcs meet, and
    /// either arc has to give 1 there.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);
    }
}
