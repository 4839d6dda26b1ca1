namespace Plummet.Engine.Loop;

/// <summary>
/// The state a runtime keeps for code that reaches it through statics: the singletons and the
/// static events of the game. Each kind of state takes a slot number once, the first time it is
/// used, and every runtime keeps its value at that number, so a read is an array index: no
/// dictionary, no allocation, and nothing one runtime holds is seen by another.
/// </summary>
internal sealed class RuntimeSlots
{
    private static int _taken;

    // Grown on the first write past its end; a handful of kinds use slots, so that is rare.
    private object?[] _values = new object?[16];

    /// <summary>A slot number of its own, for one kind of state, in every runtime.</summary>
    public static int Take() => Interlocked.Increment(ref _taken) - 1;

    public object? Get(int slot) => (uint)slot < (uint)_values.Length ? _values[slot] : null;

    public void Set(int slot, object? value)
    {
        if (slot >= _values.Length)
        {
            Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        }

        _values[slot] = value;
    }
}
