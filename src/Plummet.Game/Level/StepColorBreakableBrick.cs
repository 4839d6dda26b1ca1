using Plummet.Engine.Rendering;

namespace Plummet.Game.Level;

/// <summary>
/// One step of the killer colour ramp: a killer whose lives lie from <see cref="startValue"/> to
/// <see cref="endValue"/> (both included) takes the colour between the two ends.
/// </summary>
public sealed record StepColorBreakableBrick
{
    public required int startValue { get; init; }

    public required int endValue { get; init; }

    public required Rgba startColor { get; init; }

    public required Rgba endColor { get; init; }
}
