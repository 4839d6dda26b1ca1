using System.Globalization;
using System.Text;
using Plummet.Game.Players;

namespace Plummet.Game.Sim;

/// <summary>How a level played in a simulated session ended.</summary>
public enum SimOutcome
{
    Won,
    Lost,

    /// <summary>Neither within the time allowed: a fault of the game (or the bot), not a result of play.</summary>
    Stuck,
}

/// <summary>
/// One level played: its number, how it ended, the gain, the bank once Next was pressed, the
/// balls in the tail when the run ended (0 for a loss), what took the last ball of a loss, and
/// the frames and game seconds from its build to the press of Next. A stuck level carries the
/// seed, so it can be replayed.
/// </summary>
public readonly record struct SimLevelResult(int Level, SimOutcome Outcome, int Gain, int Bank, int Balls, int Frames, double GameSeconds, int Seed)
{
    /// <summary>What a checked session found about the level; null when the session is not checked.</summary>
    public LevelCheck? Check { get; init; }

    /// <summary>What took the last ball of a lost level; null for a level won or stuck.</summary>
    public Harm? Cause { get; init; }

    /// <summary>The line printed for it, such as <c>{"level":3,"result":"won","gain":24,"bank":80,"balls":12,"frames":420,"gameSeconds":7}</c>.</summary>
    public string ToJson()
    {
        var line = new StringBuilder(128);
        line.Append("{\"level\":").Append(Level.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"result\":\"").Append(Name(Outcome)).Append('"');
        if (Cause is Harm cause)
        {
            line.Append(",\"cause\":\"").Append(Name(cause)).Append('"');
        }
        if (Outcome == SimOutcome.Stuck)
        {
            line.Append(",\"seed\":").Append(Seed.ToString(CultureInfo.InvariantCulture));
        }

        line.Append(",\"gain\":").Append(Gain.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"bank\":").Append(Bank.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"balls\":").Append(Balls.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"frames\":").Append(Frames.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"gameSeconds\":").Append(SimJson.Seconds(GameSeconds));
        Check?.AppendJson(line);
        return line.Append('}').ToString();
    }

    public static string Name(SimOutcome outcome) => outcome switch
    {
        SimOutcome.Won => "won",
        SimOutcome.Lost => "lost",
        _ => "stuck",
    };

    public static string Name(Harm cause) => cause switch
    {
        Harm.Weakener => "weakener",
        Harm.Killer => "killer",
        _ => "burner",
    };
}
