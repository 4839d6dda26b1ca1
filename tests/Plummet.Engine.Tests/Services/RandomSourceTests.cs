/*
 * Checks the int and float ranges of RandomSource, its unit value, its seeding and its raw output.
 * The seeds are fixed, so the tests that count results see the same numbers on each run and do not
 * fail by chance. A change to the generator, or to how many draws a call takes, shifts those
 * numbers and can move a count out of its bounds even when the spread is still fair.
 */
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public class RandomSourceTests
{
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyOrInvertedIntRangeGivesMinWithoutConsumingADraw(int min, int max)
    {
        var random = new RandomSource(7);
        // A twin with the same seed: if Range took a draw from the other source, their next
        // outputs would no longer match.
        var untouched = new RandomSource(7);

        Assert.Equal(min, random.Range(min, max));
        Assert.Equal(untouched.NextUInt(), random.NextUInt());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 17)]
    public void SmallIntRangeReachesEveryValueButNeverMax(int min, int max)
    {
        var random = new RandomSource(1);
        // One slot per value in the range; the widest range has 7 values, so 2000 draws leave
        // ample room to hit each of them.
        var seen = new bool[max - min];

        for (int i = 0; i < 2000; i++)
        {
            int value = random.Range(min, max);
            // InRange includes both bounds, hence max - 1 for a maximum that must not come up.
            Assert.InRange(value, min, max - 1);
            seen[value - min] = true;
        }

        Assert.All(seen, Assert.True);
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-1, int.MaxValue)]
    [InlineData(int.MinValue, 0)]
    public void WideIntRangeStaysInsideAndSpreadsAcrossIt(int min, int max)
    {
        var random = new RandomSource(3);
        long middle = ((long)min + max) / 2;
        int below = 0;

        for (int i = 0; i < 1000; i++)
        {
            // These spans are 2^31 or wider, so max - min does not fit in an int; a span computed
            // in int would turn negative and look like an inverted range.
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            if (value < middle)
            {
                below++;
            }
        }

        // An even spread puts about 500 of the 1000 draws below the middle, with a standard
        // deviation near 16, so the bounds are wide but still catch a lopsided result.
        Assert.InRange(below, 400, 600);
    }

    [Fact]
    public void IntRangeHasNoModuloBias()
    {
        // A span of 3 * 2^30: reducing a 32-bit draw modulo it would put half the results in the
        // lowest third instead of a third.
        var random = new RandomSource(11);
        const int min = int.MinValue;
        const int max = 1 << 30;
        const int lowestThirdEnd = min + (1 << 30);
        int inLowestThird = 0;

        for (int i = 0; i < 3000; i++)
        {
            if (random.Range(min, max) < lowestThirdEnd)
            {
                inLowestThird++;
            }
        }

        // A fair source gives about 1000 of 3000 here, while the biased reduction would give about
        // 1500, well outside the bounds.
        Assert.InRange(inLowestThird, 850, 1150);
    }

    [Fact]
    public void ValueStaysInUnitRangeAndReachesBothEnds()
    {
        // Each end is one step in 2^24 + 1; this seed happens to reach both within about six
        // million draws, which keeps the test quick.
        var random = new RandomSource(4);
        bool zero = false;
        bool one = false;
        int outside = 0;

        // Stops as soon as both ends have been seen; the limit just keeps a changed generator from
        // looping without end.
        for (int i = 0; i < 7_000_000 && !(zero && one); i++)
        {
            float value = random.Value;
            if (value < 0f || value > 1f)
            {
                outside++;
            }

            zero |= value == 0f;
            one |= value == 1f;
        }

        Assert.Equal(0, outside);
        Assert.True(zero, "never drew 0");
        Assert.True(one, "never drew 1");
    }

    [Fact]
    public void UnitStepsMapExactlyOntoBothEnds()
    {
        Assert.Equal(0f, RandomSource.UnitFromStep(0));
        Assert.Equal(1f, RandomSource.UnitFromStep(RandomSource.UnitSteps));
        // The step below the top must not round up to 1, or 1 would come up more often than the
        // other values.
        Assert.True(RandomSource.UnitFromStep(RandomSource.UnitSteps - 1) < 1f);
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(1f, float.NaN)]
    public void EmptyOrInvertedFloatRangeGivesMin(float min, float max)
    {
        var random = new RandomSource(9);

        // A NaN maximum counts as an empty range, so the result is min and NaN does not spread to
        // the caller.
        Assert.Equal(min, random.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(1e-6f, 2e-6f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void FloatRangeStaysInsideAndSpreadsAcrossIt(float min, float max)
    {
        var random = new RandomSource(4);
        double middle = ((double)min + max) / 2;
        int below = 0;

        for (int i = 0; i < 1000; i++)
        {
            // In the last case max - min overflows a float to infinity, so Range cannot rely on
            // that plain float subtraction.
            float value = random.Range(min, max);
            Assert.InRange(value, min, max);
            if (value < middle)
            {
                below++;
            }
        }

        Assert.InRange(below, 400, 600);
    }

    [Fact]
    public void SameSeedGivesSameDrawsAndReseedRestarts()
    {
        var first = new RandomSource(42);
        var second = new RandomSource(42);
        var other = new RandomSource(43);
        var drawn = new List<float>();

        for (int i = 0; i < 50; i++)
        {
            // The three calls draw from one stream, so the second source has to make them in the
            // same order to get the same values.
            drawn.Add(first.Range(0, 1000));
            drawn.Add(first.Value);
            drawn.Add(first.Range(-3f, 3f));
        }

        var again = new List<float>();
        var fromOther = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            again.Add(second.Range(0, 1000));
            again.Add(second.Value);
            again.Add(second.Range(-3f, 3f));
            fromOther.Add(other.Range(0, 1000));
            fromOther.Add(other.Value);
            fromOther.Add(other.Range(-3f, 3f));
        }

        Assert.Equal(drawn, again);
        Assert.NotEqual(drawn, fromOther);

        first.Reseed(42);
        // The list holds floats, but ints below 1000 convert exactly, so this compares the true
        // first draw.
        Assert.Equal(drawn[0], first.Range(0, 1000));
    }

    [Fact]
    public void GeneratorOutputIsPinned()
    {
        // Seeded runs must replay the same on every build: these are SplitMix64-seeded xoshiro128**
        // outputs, checked against a separate implementation of the published algorithm.
        var random = new RandomSource(0);
        // Seed 0 is a telling case: a xoshiro state of all zeros would put out nothing but zeros,
        // so the seeding step has to spread the seed first.
        uint[] expected = [3737715805u, 2584255861u, 2876756834u, 3286328325u, 1553311962u];

        uint[] actual = new uint[expected.Length];
        for (int i = 0; i < actual.Length; i++)
        {
            actual[i] = random.NextUInt();
        }

        Assert.Equal(expected, actual);
    }
}
