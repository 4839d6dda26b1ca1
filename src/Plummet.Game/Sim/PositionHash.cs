using System.Numerics;

namespace Plummet.Game.Sim;

/// <summary>
/// A running 64-bit FNV-1a hash of floats and ints, exact to the bit: two runs that hash the same
/// numbers in the same order end with the same value, in any process on the same machine.
/// </summary>
public struct PositionHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    private bool _started;

    public readonly ulong Value => _started ? _value : Offset;

    public void Add(int value)
    {
        if (!_started)
        {
            _value = Offset;
            _started = true;
        }

        uint bits = unchecked((uint)value);
        for (int i = 0; i < 4; i++)
        {
            _value = unchecked((_value ^ (bits & 0xFF)) * Prime);
            bits >>= 8;
        }
    }

    // By bits, so -0 and 0 (and every NaN) stay apart: a replay must match exactly.
    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Reset() => this = default;
}
