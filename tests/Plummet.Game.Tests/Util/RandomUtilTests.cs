/*
 * Checks the integer draw that leaves out one value, first with a scripted source that fixes the
 * drawn number, then with a seeded one over many draws.
 */
using Plummet.Engine.Services;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Util;

public sealed class RandomUtilTests
{
    [Theory]
    [InlineData(0, 5, 1, 0, 0)]
    [InlineData(0, 5, 1, 1, 2)]
    [InlineData(0, 5, 1, 3, 3)]
    [InlineData(10, 13, 11, 11, 12)]
    [InlineData(-3, 0, -2, -2, -1)]
    public void ADrawThatHitsTheExceptionMovesUpByOne(int min, int max, int except, int drawn, int expected)
    {
        var random = new FixedDraw(drawn);

        // The upper bound is exclusive and the draw asks for one value fewer: for 0 to 5 it
        // requests (0, 4), and only a draw equal to the exception is raised.
        Assert.Equal(expected, RandomUtil.randomIntExcept(random, min, max, except));
        Assert.Equal((min, max - 1), random.AskedRange);
    }

    [Fact]
    public void OverManyDrawsTheExceptionNeverComesOutAndTheNextValueDoublesUp()
    {
        var random = new RandomSource(7);
        var counts = new int[5];
        for (int i = 0; i < 40_000; i++)
        {
            counts[RandomUtil.randomIntExcept(random, 0, 5, 1)]++;
        }

        // Draws 0 to 3 come up about 10,000 times each. A 1 becomes 2, which doubles its count,
        // and 4 is never reached.
        Assert.Equal(0, counts[1]);
        Assert.Equal(0, counts[4]);
        Assert.InRange(counts[0], 9_000, 11_000);
        Assert.InRange(counts[3], 9_000, 11_000);
        Assert.InRange(counts[2], 19_000, 21_000);
    }

    /// <summary>
    /// Returns the given value whatever the range and records the bounds asked for; the other
    /// members throw, so using them fails the test.
    /// </summary>
    private sealed class FixedDraw(int value) : IRandomSource
    {
        public (int Min, int Max) AskedRange { get; private set; }

        public float Value => throw new NotSupportedException();

        public int Range(int min, int max)
        {
            AskedRange = (min, max);
            return value;
        }

        public float Range(float min, float max) => throw new NotSupportedException();

        public void Reseed(int seed) => throw new NotSupportedException();
    }
}
