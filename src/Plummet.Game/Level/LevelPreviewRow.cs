using System.Globalization;

namespace Plummet.Game.Level;

/// <summary>One row of a previewed level: its line, whether it is a killer row, its cells from the left edge.</summary>
public sealed record PreviewRow(int Line, bool Killer, IReadOnlyList<PreviewCell> Cells);

/// <summary>
/// A cell of a previewed row: the kind it holds, null when empty; <see cref="Number"/> is a
/// collectible's value or a killer's lives.
/// </summary>
public readonly record struct PreviewCell(BlockKind? Kind, int Number)
{
    public static PreviewCell Empty => new(null, 0);

    /// <summary>As the JSON shows it: "empty", "bouncer", "glass", "weakener", "burner", "collectible:VALUE" or "killer:LIVES".</summary>
    public override string ToString() => Kind is not BlockKind kind ? "empty" : kind switch
    {
        BlockKind.Bouncer => "bouncer",
        BlockKind.Glass => "glass",
        BlockKind.Weakener => "weakener",
        BlockKind.Burner => "burner",
        BlockKind.Collectible => "collectible:" + Number.ToString(CultureInfo.InvariantCulture),
        BlockKind.Killer => "killer:" + Number.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>As the picture shows it.</summary>
    public string Symbol() => Kind is not BlockKind kind ? "." : kind switch
    {
        BlockKind.Bouncer => "B",
        BlockKind.Glass => "G",
        BlockKind.Weakener => "W",
        BlockKind.Burner => "F",
        BlockKind.Collectible => "+" + Number.ToString(CultureInfo.InvariantCulture),
        BlockKind.Killer => "K" + Number.ToString(CultureInfo.InvariantCulture),
    };
}
