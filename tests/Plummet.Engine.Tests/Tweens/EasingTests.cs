/*
 * Checks Easing.Evaluate at the ends of the curves, at known points, across the in, out and in-out
 * forms of a family, and for values outside 0 to 1. AllCurves and the range test read the Ease
 * enum itself, so a new curve is picked up there without an edit. Families and the list of curves
 * that may leave the range are written by hand and have to be extended.
 */
using Plummet.Engine.Tweens;

namespace Plummet.Engine.Tests.Tweens;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    // The in and out forms of each classic family; in-out pairs with its in form except for
    // elastic and back, whose in-out forms have their own period and overshoot.
    public static TheoryData<Ease, Ease, Ease, bool> Families() => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine, true },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack, false },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true },
    };

    /// <summary>
    /// Points strictly inside the curve, mirrored around 0.5. The three below 0.5 are the ones that
    /// reach the in-out checks.
    /// </summary>
    private static readonly float[] Samples = { 0.05f, 0.2f, 0.35f, 0.5f, 0.65f, 0.8f, 0.95f };

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time outside 0 to 1 is clamped, so a frame that runs past the end still gives exactly
        // the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Just inside the ends the curve is already close to them: no jump at either end.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Unset evaluates as OutQuad: 1 - (1 - 0.5)^2 = 0.75. InOutQuint at 0.25 is (2 * 0.25)^5 / 2 =
    /// 0.015625. Flash reaches 1 at 0.2 and is back at 0 by 0.4, so 0.3 gives 0.5. Results are
    /// compared to four decimal places.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.Flash, 0.2f, 1f)]
    [InlineData(Ease.Flash, 0.3f, 0.5f)]
    [InlineData(Ease.Flash, 0.4f, 0f)]
    [InlineData(Ease.InFlash, 0.5f, 0.75f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [MemberData(nameof(Families))]
    public void OutIsInPlayedBackwardsAndInOutIsInAtDoubleSpeed(Ease inEase, Ease outEase, Ease inOutEase, bool inOutFollowsIn)
    {
        foreach (float t in Samples)
        {
            // For the quad pair at t = 0.2: in at 0.8 is 0.64, and 1 - 0.64 = 0.36, which is out
            // at 0.2.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
            if (inOutFollowsIn && t < 0.5f)
            {
                // The first half is the in form at twice the speed and half the height: for quad
                // at 0.2, in at 0.4 is 0.16, halved to 0.08.
                Assert.Equal(Easing.Evaluate(inEase, 2f * t) / 2f, Easing.Evaluate(inOutEase, t), 4);
                // The second half mirrors the first through the centre, so quad at 0.8 gives 1 -
                // 0.08 = 0.92.
                Assert.Equal(1f - Easing.Evaluate(inOutEase, t), Easing.Evaluate(inOutEase, 1f - t), 4);
            }
        }
    }

    [Fact]
    public void OnlyElasticAndBackLeaveTheRange()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            bool leaves = false;
            for (int i = 1; i < 200; i++)
            {
                float v = Easing.Evaluate(ease, i / 200f);
                // The small margin lets float rounding at 0 or 1 pass without counting as an
                // overshoot.
                leaves |= v < -1e-6f || v > 1f + 1e-6f;
            }
            bool mayLeave = ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic or Ease.InBack or Ease.OutBack or Ease.InOutBack;
            // Testing for equality works both ways: an elastic or back curve that no longer
            // overshoots fails too.
            Assert.True(leaves == mayLeave, $"{ease} {(leaves ? "leaves" : "stays within")} [0, 1]");
        }
    }
}
