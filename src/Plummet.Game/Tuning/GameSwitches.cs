namespace Plummet.Game.Tuning;

/// <summary>The designer's switches on the game object: the recording hand and the marketing looks.</summary>
public sealed record GameSwitches
{
    public required bool hand3DFollowInput { get; init; }

    public required bool handUIFollowInput { get; init; }

    /// <summary>Each tail ball shows the cylinder that joins it to the ball ahead.</summary>
    public required bool cylinderOn { get; init; }

    /// <summary>Killers get either 1 life or the most a killer may have, instead of a uniform count.</summary>
    public required bool killerExtreme { get; init; }

    internal static GameSwitches Read(TuningReader reader) => new()
    {
        hand3DFollowInput = reader.RequireBool(nameof(hand3DFollowInput)),
        handUIFollowInput = reader.RequireBool(nameof(handUIFollowInput)),
        cylinderOn = reader.RequireBool(nameof(cylinderOn)),
        killerExtreme = reader.RequireBool(nameof(killerExtreme)),
    };
}
