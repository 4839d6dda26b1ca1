using Plummet.Game.Tuning;

namespace Plummet.Game.Players;

/// <summary>
/// The steered ball's tuning, read from player.json: how it steers, bounces and is capped, how
/// its tail is spaced and started, when fever comes, and the sizes of its balls.
/// </summary>
public sealed record PlayerTuning : ITuningFile<PlayerTuning>
{
    /// <summary>Far past any level's length in stages.</summary>
    public const int MaxStageForFever = 1000;

    public static string FileName => "player.json";

    /// <summary>Steering gain: a drag of one screen width in a step moves the ball this many units per second of step.</summary>
    public required float HorizontalSpeed { get; init; }

    /// <summary>Upward speed of a full bounce, units per second.</summary>
    public required float BounceForce { get; init; }

    /// <summary>Cap on the ball's speed, units per second.</summary>
    public required float VelocityMagnitudeMax { get; init; }

    /// <summary>Physics steps of the path between two tail balls.</summary>
    public required int FrameBetweenCharacters { get; init; }

    /// <summary>Balls in the tail at the start of every run.</summary>
    public required int StartingCharacterInTail { get; init; }

    /// <summary>Level stages to fall through untouched for fever.</summary>
    public required int StageForFever { get; init; }

    /// <summary>Fraction of the fever distance past which the warm-up glow shows.</summary>
    public required float FeverIntermediatePercentTrigger { get; init; }

    /// <summary>Radius of the steered ball's collider (about half the head ball's diameter); the first loose ball takes it too.</summary>
    public required float BallRadius { get; init; }

    /// <summary>Diameter of a tail ball's sphere; the head ball is that times the registry's head size.</summary>
    public required float TailBallSize { get; init; }

    /// <summary>Radius of a loose ball's collider.</summary>
    public required float LooseBallRadius { get; init; }

    public static PlayerTuning Read(TuningReader reader)
    {
        var tuning = new PlayerTuning
        {
            HorizontalSpeed = reader.RequirePositiveFloat("horizontalSpeed"),
            BounceForce = reader.RequirePositiveFloat("bounceForce"),
            VelocityMagnitudeMax = reader.RequirePositiveFloat("velocityMagnitudeMax"),
            // One step apart at the least: 0 would stack every ball on the newest entry.
            FrameBetweenCharacters = reader.RequireInt("frameBetweenCharacters", 1, 50),
            StartingCharacterInTail = reader.RequireInt("startingCharacterInTail", 1, 100),
            // At least one stage, so the fever distance comes out positive; the ceiling keeps its
            // product with the stage spacing far from overflowing into a negative distance.
            StageForFever = reader.RequireInt("stageForFever", 1, MaxStageForFever),
            FeverIntermediatePercentTrigger = reader.RequireFloat("feverIntermediatePercentTrigger", 0f, 1f),
            BallRadius = reader.RequirePositiveFloat("ballRadius", 0.5f),
            TailBallSize = reader.RequirePositiveFloat("tailBallSize", 1f),
            LooseBallRadius = reader.RequirePositiveFloat("looseBallRadius", 0.5f),
        };

        // A bounce slower than the cap would be clipped before it left the block.
        if (tuning.BounceForce > tuning.VelocityMagnitudeMax)
        {
            throw reader.Refuse("bounceForce", Show(tuning.BounceForce), $"at most velocityMagnitudeMax ({Show(tuning.VelocityMagnitudeMax)})");
        }

        return tuning;
    }

    private static string Show(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
