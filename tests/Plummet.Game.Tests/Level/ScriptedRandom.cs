using Plummet.Engine.Services;

namespace Plummet.Game.Tests.Level;

/// <summary>
/// A seeded random source whose chosen draws are forced: "the next integer draw from 0 to 5
/// gives 2", "every value draw gives 1". Draws that no rule covers come from the seeded source,
/// and every draw is recorded, so a test can check which draws were made and in what order.
/// </summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly RandomSource _inner;
    private readonly List<(int Min, int Max, int Result)> _ranges = new();
    private readonly Queue<float> _values = new();
    private float? _everyValue;

    public ScriptedRandom(int seed = 1)
    {
        _inner = new RandomSource(seed);
    }

    /// <summary>Every integer draw, in order, with what it gave.</summary>
    public List<(int Min, int Max, int Result)> Ranges { get; } = new();

    /// <summary>How many value draws were made.</summary>
    public int ValueDraws { get; private set; }

    /// <summary>Every draw of either kind, in order: "value", "min..max" for an integer draw, "float range" for a float one.</summary>
    public List<string> Draws { get; } = new();

    public float Value
    {
        get
        {
            ValueDraws++;
            Draws.Add("value");
            if (_values.Count > 0)
            {
                return _values.Dequeue();
            }

            return _everyValue ?? _inner.Value;
        }
    }

    /// <summary>The next integer draw from <paramref name="min"/> to <paramref name="max"/> gives <paramref name="result"/>.</summary>
    public ScriptedRandom Next(int min, int max, int result)
    {
        _ranges.Add((min, max, result));
        return this;
    }

    /// <summary>The next value draws give these, in order.</summary>
    public ScriptedRandom NextValues(params float[] values)
    {
        foreach (float value in values)
        {
            _values.Enqueue(value);
        }

        return this;
    }

    /// <summary>Every value draw not queued gives <paramref name="value"/>.</summary>
    public ScriptedRandom EveryValue(float value)
    {
        _everyValue = value;
        return this;
    }

    public int Range(int min, int max)
    {
        int result;
        int rule = _ranges.FindIndex(r => r.Min == min && r.Max == max);
        if (rule >= 0)
        {
            result = _ranges[rule].Result;
            _ranges.RemoveAt(rule);
        }
        else
        {
            result = _inner.Range(min, max);
        }

        Ranges.Add((min, max, result));
        Draws.Add(FormattableString.Invariant($"{min}..{max}"));
        return result;
    }

    public float Range(float min, float max)
    {
        Draws.Add("float range");
        return _inner.Range(min, max);
    }

    public void Reseed(int seed) => _inner.Reseed(seed);

    /// <summary>How many integer draws from <paramref name="min"/> to <paramref name="max"/> were made.</summary>
    public int CountRanges(int min, int max) => Ranges.Count(r => r.Min == min && r.Max == max);
}
