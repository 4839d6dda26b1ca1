using Plummet.Game.Tuning;

namespace Plummet.Game.Players;

/// <summary>
/// The steered ball's tuning, read from player.json: how it steers, bounces and is capped, how
/// its tail is spaced and started, when fever comes, and the sizes of its balls.
/// <para>
/// The speeds have ceilings from the level's geometry, past which no one can play. The lines of
/// a level lie one unit apart and the physics steps 50 times a second, so at
/// <see cref="MaxSpeed"/> the ball already crosses a whole line between two steps, and lines
/// pass the view at 50 a second, faster than a player reacts; a bounce at that speed throws the
/// ball some 40 lines back up under the play gravity (one of 1e10 never comes down, and every
/// level ends stuck). A drag across the whole screen may carry the ball at most
/// <see cref="MaxFieldsPerScreen"/> widths of the field: at that, a flick over a tenth of the
/// screen crosses it, and past it the smallest steady move of a hand throws the ball from wall
/// to wall, over every gap it aims at.
/// </para>
/// </summary>
public sealed record PlayerTuning : ITuningFile<PlayerTuning>, ITuningCrossCheck
{
    /// <summary>Far past any level's length in stages.</summary>
    public const int MaxStageForFever = 1000;

    /// <summary>The fastest the ball may be capped or bounced, units per second: one line of the level per physics step.</summary>
    public const float MaxSpeed = 50f;

    /// <summary>How many widths of the field a drag across the whole screen may carry the ball at most.</summary>
    public const int MaxFieldsPerScreen = 10;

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
            // Its ceiling comes from the field's width, in registry.json: see Check.
            HorizontalSpeed = reader.RequirePositiveFloat("horizontalSpeed"),
            BounceForce = reader.RequirePositiveFloat("bounceForce", MaxSpeed),
            VelocityMagnitudeMax = reader.RequirePositiveFloat("velocityMagnitudeMax", MaxSpeed),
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

    /// <summary>The fastest steering for a field of half-width <paramref name="maxX"/> columns (and the steering margin).</summary>
    public static float MaxHorizontalSpeed(int maxX) => MaxFieldsPerScreen * 2f * (maxX + Player.SideMargin);

    public void Check(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        int maxX = assets.Registry.maxX;
        float most = MaxHorizontalSpeed(maxX);
        if (HorizontalSpeed > most)
        {
            throw new TuningException(
                FileName,
                "horizontalSpeed",
                $"{FileName}: horizontalSpeed is {Show(HorizontalSpeed)}; it must be at most {Show(most)}, {MaxFieldsPerScreen} widths of the field (maxX {maxX} in registry.json) for a drag across the screen.");
        }
    }

    private static string Show(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
