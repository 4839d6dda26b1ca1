namespace Plummet.Game.Level;

/// <summary>
/// The generation rules of a band of levels, from its first level number on; the bonus band has
/// <see cref="level"/> −1. Upper bounds are excluded from their draws.
/// </summary>
public sealed record ProgressionData
{
    /// <summary>First level number of the band; −1 marks the bonus band.</summary>
    public required int level { get; init; }

    public required int minLengh { get; init; }

    /// <summary>Excluded from the draw of the length.</summary>
    public required int maxLengh { get; init; }

    public required int bouncerWeigh { get; init; }

    public required int collectibleWeigh { get; init; }

    public required int glassWeigh { get; init; }

    public required int weakenerWeigh { get; init; }

    public required int emptyWeigh { get; init; }

    /// <summary>Fewest ordinary rows before a killer row.</summary>
    public required int minKillerInterval { get; init; }

    /// <summary>Excluded from the draw of the ordinary rows before a killer row.</summary>
    public required int maxKillerInterval { get; init; }

    /// <summary>Fewest killers in a killer row; a row never holds more than five.</summary>
    public required int minKillerPerLine { get; init; }
}
