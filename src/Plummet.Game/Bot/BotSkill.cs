namespace Plummet.Game.Bot;

/// <summary>
/// How well the bot plays, from one knob: 0 is a first-time player (slow thumb, late reactions,
/// sees one row ahead and misjudges), 1 a practised one (quick and exact, reading three rows
/// ahead). Every figure the bot plays by comes from here, so a balancing run can model any
/// player between the two with a single number.
/// </summary>
public sealed record BotSkill
{
    /// <summary>The bot at its best.</summary>
    public static readonly BotSkill Expert = new(1f);

    /// <summary>A player new to the game: reads the next row only, steers late and imprecisely.</summary>
    public static readonly BotSkill Novice = new(0.25f);

    public BotSkill(float level)
    {
        if (!(level >= 0f && level <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "A skill runs from 0 to 1.");
        }

        Level = level;
    }

    /// <summary>The knob, 0 to 1.</summary>
    public float Level { get; }

    /// <summary>The fastest the thumb carries the ball sideways, in units per second.</summary>
    public float SteerSpeed => Lerp(4f, 14f);

    /// <summary>How hard the thumb closes on its aim: the share of the distance per second it tries to cover.</summary>
    public float Gain => Lerp(6f, 16f);

    /// <summary>Frames between two looks at the rows; in between the bot keeps to its last plan.</summary>
    public int ReplanFrames => (int)MathF.Round(Lerp(14f, 1f));

    /// <summary>Seconds before a new plan starts to move the thumb; reach is reckoned without them.</summary>
    public float ReactionSeconds => Lerp(0.3f, 0.04f);

    /// <summary>Rows the bot reads ahead of the ball.</summary>
    public int LookAheadRows => 1 + (int)MathF.Round(2f * Level);

    /// <summary>How far, in balls, a cell's worth may be misjudged on each look.</summary>
    public float Misjudgement => 3.5f * (1f - Level);

    /// <summary>How far off the middle of its gap the bot may aim, in units.</summary>
    public float AimError => 0.3f * (1f - Level);

    public override string ToString() => Level.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    private float Lerp(float novice, float expert) => novice + ((expert - novice) * Level);
}
