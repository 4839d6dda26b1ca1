using Plummet.Engine.Rendering;

namespace Plummet.Game.Level;

/// <summary>One entry of the collectible table: the balls it adds and how it looks.</summary>
public sealed record CollectibleData
{
    /// <summary>Balls added when picked up; shown as "+" and the value.</summary>
    public required int value { get; init; }

    public required Material blockMaterial { get; init; }

    public required Material glassMaterial { get; init; }

    public required Rgba textColor { get; init; }
}
