using System.Text.Json;

namespace Plummet.Game.Sim;

/// <summary>The whole session: levels played, won, lost (and stuck), the bank at the end, game and wall seconds.</summary>
public sealed record SimSummary(int Levels, int Won, int Lost, int Stuck, int Bank, double GameSeconds, double WallSeconds)
{
    /// <summary>Levels of a checked session that broke one of the game's invariants.</summary>
    public int Failed { get; init; }

    /// <summary>True when every level ended in a win or a loss, and broke no invariant.</summary>
    public bool Clean => Stuck == 0 && Failed == 0;

    /// <summary>The closing line; "stuck" shows only when a level got stuck.</summary>
    public string ToJson() => SimJson.Line(Write);

    private void Write(Utf8JsonWriter json)
    {
        SimJson.WriteOutcomes(json, Levels, Won, Lost, Stuck, Failed);
        json.WriteNumber("bank", Bank);
        SimJson.WriteSeconds(json, "gameSeconds", GameSeconds);
        SimJson.WriteSeconds(json, "wallSeconds", WallSeconds);
    }
}
