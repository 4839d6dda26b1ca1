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

    /// <summary>
    /// The weight of <paramref name="kind"/> in an ordinary row's draw; 0 for the kinds the
    /// generator lays otherwise (killers in their own rows) or never (burners).
    /// </summary>
    public int Weigh(BlockKind kind) => kind switch
    {
        BlockKind.Bouncer => bouncerWeigh,
        BlockKind.Collectible => collectibleWeigh,
        BlockKind.Glass => glassWeigh,
        BlockKind.Weakener => weakenerWeigh,
        BlockKind.Killer or BlockKind.Burner => 0,
    };

    /// <summary>The sum of the weights of an ordinary row's draw, the empty cell's included.</summary>
    public int TotalWeigh()
    {
        int total = emptyWeigh;
        foreach (BlockKind kind in BlockKinds.DrawOrder)
        {
            total += Weigh(kind);
        }

        return total;
    }

    /// <summary>What a draw of <paramref name="w"/>, from 0 up to <see cref="TotalWeigh"/>, lays in a cell; null for an empty cell.</summary>
    public BlockKind? Drawn(int w)
    {
        int upTo = 0;
        foreach (BlockKind kind in BlockKinds.DrawOrder)
        {
            upTo += Weigh(kind);
            if (w < upTo)
            {
                return kind;
            }
        }

        return null;
    }
}
