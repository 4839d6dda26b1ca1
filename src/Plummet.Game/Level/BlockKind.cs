namespace Plummet.Game.Level;

/// <summary>
/// The kinds of thing a row is made of, as a player tells them apart; each is named by the tag on
/// its root object. Every place that treats kinds differently switches on this with no default
/// arm, so a kind added here fails to compile wherever it is not yet handled.
/// </summary>
public enum BlockKind
{
    Bouncer = 0,
    Glass = 1,
    Killer = 2,
    Weakener = 3,
    Collectible = 4,
    Burner = 5,
}

/// <summary>The table of kinds: their tags, and the order the generator draws them in.</summary>
public static class BlockKinds
{
    /// <summary>How many kinds there are, for tables indexed by kind.</summary>
    public const int Count = 6;

    public const string BouncerTag = "Bouncer";
    public const string GlassTag = "Glass";
    public const string KillerTag = "Killer";
    public const string WeakenerTag = "Weakener";
    public const string CollectibleTag = "Collectible";
    public const string BurnerTag = "Burner";

    /// <summary>
    /// The kinds an ordinary row's cell is drawn from, in the order their weights are stacked:
    /// a draw below the first weight is the first kind, and so on; past the last is an empty cell.
    /// Changing the order changes every level a seed builds.
    /// </summary>
    public static ReadOnlySpan<BlockKind> DrawOrder => [BlockKind.Bouncer, BlockKind.Collectible, BlockKind.Glass, BlockKind.Weakener];

    /// <summary>The tag on the root object of a block of <paramref name="kind"/>.</summary>
    public static string Tag(BlockKind kind) => kind switch
    {
        BlockKind.Bouncer => BouncerTag,
        BlockKind.Glass => GlassTag,
        BlockKind.Killer => KillerTag,
        BlockKind.Weakener => WeakenerTag,
        BlockKind.Collectible => CollectibleTag,
        BlockKind.Burner => BurnerTag,
    };

    /// <summary>
    /// Whether a ball lands on a block of <paramref name="kind"/> (its collider is solid) rather than
    /// passing through it (a trigger). A row needs a cell that is empty or not solid, or the
    /// generator opens one: a solid kind never counts as a way through.
    /// </summary>
    public static bool IsSolid(BlockKind kind) => kind switch
    {
        BlockKind.Bouncer or BlockKind.Glass or BlockKind.Killer or BlockKind.Weakener => true,
        BlockKind.Collectible or BlockKind.Burner => false,
    };

    /// <summary>The kind tagged <paramref name="tag"/>; false for any other tag (a wall, a ball, an effect).</summary>
    public static bool TryFromTag(string tag, out BlockKind kind)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(tag, Tag((BlockKind)i), StringComparison.Ordinal))
            {
                kind = (BlockKind)i;
                return true;
            }
        }

        kind = default;
        return false;
    }
}
