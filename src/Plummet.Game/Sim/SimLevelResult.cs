using System.Text.Json;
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
    public string ToJson() => SimJson.Line(Write);

    private void Write(Utf8JsonWriter json)
    {
        json.WriteNumber("level", Level);
        json.WriteString("result", Name(Outcome));
        if (Cause is Harm cause)
        {
            json.WriteString("cause", Name(cause));
        }
        if (Outcome == SimOutcome.Stuck)
        {
            json.WriteNumber("seed", Seed);
        }

        json.WriteNumber("gain", Gain);
        json.WriteNumber("bank", Bank);
        json.WriteNumber("balls", Balls);
        json.WriteNumber("frames", Frames);
        SimJson.WriteSeconds(json, "gameSeconds", GameSeconds);
        Check?.Write(json);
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
