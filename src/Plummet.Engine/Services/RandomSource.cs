using System.Numerics;

namespace Plummet.Engine.Services;

/// <summary>
/// The seeded random source: xoshiro128** seeded through SplitMix64. The generator is ours so
/// that a seed gives the same draws on every runtime and platform, which System.Random does not
/// promise.
/// </summary>
public sealed class RandomSource : IRandomSource
{
    // Value draws an integer in [0, UnitSteps] inclusive: both 0 and 1 are reachable, and every
    // step is exact in a float's 24-bit mantissa.
    internal const uint UnitSteps = 1u << 24;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public RandomSource(int seed)
    {
        Reseed(seed);
    }

    public float Value => UnitFromStep(NextBelow(UnitSteps + 1));

    public void Reseed(int seed)
    {
        // SplitMix64 is a bijection of its counter, so two consecutive outputs are never both
        // zero: the all-zero state that would stall xoshiro cannot come out of this.
        ulong state = (ulong)(long)seed;
        ulong a = SplitMix64(ref state);
        ulong b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        // The span of any int range fits a uint, even int.MinValue..int.MaxValue.
        uint span = (uint)((long)max - min);
        return (int)(min + (long)NextBelow(span));
    }

    public float Range(float min, float max)
    {
        // The negated test also sends NaN bounds to min.
        if (!(max > min))
        {
            return min;
        }

        // In double so that a range as wide as the float line does not overflow; the clamp keeps
        // rounding from stepping past either end.
        double result = min + ((double)max - min) * Value;
        return Math.Clamp((float)result, min, max);
    }

    /// <summary>The float for a step in [0, UnitSteps]: 0 maps to 0 and UnitSteps to 1, exactly.</summary>
    internal static float UnitFromStep(uint step) => step * (1f / UnitSteps);

    /// <summary>
    /// A uint uniform in [0, bound), bound above zero. Multiply-and-shift with rejection of the few
    /// low products that would favour some results (Lemire), so there is no modulo bias.
    /// </summary>
    internal uint NextBelow(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    internal uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
