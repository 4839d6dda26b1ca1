using System.Globalization;

namespace Plummet.Game.Level;

/// <summary>One row of a previewed level: its line, whether it is a killer row, its cells from the left edge.</summary>
public sealed record PreviewRow(int Line, bool Killer, IReadOnlyList<PreviewCell> Cells);

/// <summary>What a cell of a row holds.</summary>
public enum PreviewCellKind
{
    Empty,
    Bouncer,
    Glass,
    Weakener,
    Collectible,
    Killer,
}

/// <summary>A cell of a previewed row; <see cref="Number"/> is a collectible's value or a killer's lives.</summary>
public readonly record struct PreviewCell(PreviewCellKind Kind, int Number)
{
    public static PreviewCell Empty => new(PreviewCellKind.Empty, 0);

    /// <summary>As the JSON shows it: "empty", "bouncer", "glass", "weakener", "collectible:VALUE" or "killer:LIVES".</summary>
    public override string ToString() => Kind switch
    {
        PreviewCellKind.Bouncer => "bouncer",
        PreviewCellKind.Glass => "glass",
        PreviewCellKind.Weakener => "weakener",
        PreviewCellKind.Collectible => "collectible:" + Number.ToString(CultureInfo.InvariantCulture),
        PreviewCellKind.Killer => "killer:" + Number.ToString(CultureInfo.InvariantCulture),
        _ => "empty",
    };

    /// <summary>As the picture shows it.</summary>
    public string Symbol() => Kind switch
    {
        PreviewCellKind.Bouncer => "B",
        PreviewCellKind.Glass => "G",
        PreviewCellKind.Weakener => "W",
        PreviewCellKind.Collectible => "+" + Number.ToString(CultureInfo.InvariantCulture),
        PreviewCellKind.Killer => "K" + Number.ToString(CultureInfo.InvariantCulture),
        _ => ".",
    };
}
