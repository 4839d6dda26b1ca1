using Plummet.Game.Util;

namespace Plummet.Game.Tests.Util;

public sealed class NumberFormattingTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(7f, "7")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.5f, ".5")]
    [InlineData(0.04f, "")]
    [InlineData(999f, "999")]
    [InlineData(999.96f, "1000")]
    [InlineData(1000f, "1K")]
    [InlineData(1050f, "1K")]
    [InlineData(1500f, "1,5K")]
    [InlineData(1999f, "1,9K")]
    [InlineData(12345f, "12,3K")]
    [InlineData(999999f, "999,9K")]
    [InlineData(1000000f, "1M")]
    [InlineData(1234567f, "1,2M")]
    [InlineData(1000000000f, "1B")]
    [InlineData(-1500f, "-1500")]
    public void ShowsTheNumberInAtMostFourDigitsWithAMagnitudeLetter(float number, string expected) =>
        Assert.Equal(expected, NumberFormatting.BigNumberToString(number));

    // A half rounds away from zero after the float is cut to 7 significant digits, so 0.45f
    // (0.4499999880...) counts as a half too.
    [Theory]
    [InlineData(0.05f, ".1")]
    [InlineData(0.15f, ".2")]
    [InlineData(0.45f, ".5")]
    [InlineData(12.25f, "12.3")]
    [InlineData(-12.25f, "-12.3")]
    [InlineData(-5225586.5f, "-5225587")]
    [InlineData(-309389.25f, "-309389.3")]
    [InlineData(-0.05f, "-.1")]
    [InlineData(-0.04f, "")]
    [InlineData(999.95f, "1000")]
    public void RoundsAHalfAwayFromZero(float number, string expected) =>
        Assert.Equal(expected, NumberFormatting.BigNumberToString(number));

    // Each bound is the float nearest its power of ten, so the float literal itself is the first
    // number of the next letter even where it lies a little below the exact power.
    [Theory]
    [InlineData(1e12f, "1T")]
    [InlineData(1e15f, "1q")]
    [InlineData(1e18f, "1Q")]
    [InlineData(1e21f, "1s")]
    [InlineData(1e24f, "1S")]
    [InlineData(1e27f, "1O")]
    [InlineData(1e30f, "1N")]
    [InlineData(2.5e33f, "2,5D")]
    [InlineData(1e36f, "1U")]
    [InlineData(float.MaxValue, "340,2U")]
    public void PicksTheLetterByTheFloatBounds(float number, string expected) =>
        Assert.Equal(expected, NumberFormatting.BigNumberToString(number));

    [Theory]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void NonFiniteNumbersGiveTheInvariantTexts(float number, string expected) =>
        Assert.Equal(expected, NumberFormatting.BigNumberToString(number));
}
