namespace Plummet.Engine.Services;

/// <summary>The one seeded random source of the game. The same seed gives the same draws.</summary>
public interface IRandomSource
{
    /// <summary>
    /// An integer uniform in [min, max): max is never drawn. When max is not above min (an empty
    /// or inverted range, which bad tuning data can produce) the result is min, and no draw is
    /// consumed.
    /// </summary>
    int Range(int min, int max);

    /// <summary>A float uniform in [min, max], both ends reachable; min when max is not above it.</summary>
    float Range(float min, float max);

    /// <summary>A float uniform in [0, 1], both ends reachable.</summary>
    float Value { get; }

    /// <summary>Restarts the sequence from a seed.</summary>
    void Reseed(int seed);
}
