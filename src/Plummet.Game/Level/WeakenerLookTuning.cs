using Plummet.Engine.Rendering;
using Plummet.Game.Tuning;

namespace Plummet.Game.Level;

/// <summary>The weakener's warning look over its dark body: slanted stripes at both ends and a pulsing rim.</summary>
public sealed record WeakenerLookTuning
{
    public required Rgba StripeColor { get; init; }

    /// <summary>Slanted stripes at each end of the block, leaving its middle to the caption.</summary>
    public required int StripesPerEnd { get; init; }

    public required Rgba RimColor { get; init; }

    /// <summary>How far the rim stands out past the block on every side, in world units.</summary>
    public required float RimWidth { get; init; }

    public required float RimSwing { get; init; }

    public required float RimPulsesPerSecond { get; init; }

    public required Rgba CaptionColor { get; init; }

    internal static WeakenerLookTuning Read(TuningReader reader) => new()
    {
        StripeColor = reader.RequireColor("stripeColor"),
        StripesPerEnd = reader.RequireInt("stripesPerEnd", 0, 3),
        RimColor = reader.RequireColor("rimColor"),
        RimWidth = reader.RequireFloat("rimWidth", 0f, 0.5f),
        RimSwing = reader.RequireFloat("rimSwing", 0f, 0.5f),
        RimPulsesPerSecond = reader.RequireFloat("rimPulsesPerSecond", 0f, 30f),
        CaptionColor = reader.RequireColor("captionColor"),
    };
}
