using System.Globalization;
using System.Text;

namespace Plummet.Game.Sim;

/// <summary>The whole session: levels played, won, lost (and stuck), the bank at the end, game and wall seconds.</summary>
public sealed record SimSummary(int Levels, int Won, int Lost, int Stuck, int Bank, double GameSeconds, double WallSeconds)
{
    /// <summary>Levels of a checked session that broke one of the game's invariants.</summary>
    public int Failed { get; init; }

    /// <summary>True when every level ended in a win or a loss, and broke no invariant.</summary>
    public bool Clean => Stuck == 0 && Failed == 0;

    /// <summary>The closing line; "stuck" shows only when a level got stuck.</summary>
    public string ToJson()
    {
        var line = new StringBuilder(128);
        line.Append("{\"levels\":").Append(Levels.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"won\":").Append(Won.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"lost\":").Append(Lost.ToString(CultureInfo.InvariantCulture));
        if (Stuck > 0)
        {
            line.Append(",\"stuck\":").Append(Stuck.ToString(CultureInfo.InvariantCulture));
        }

        if (Failed > 0)
        {
            line.Append(",\"failed\":").Append(Failed.ToString(CultureInfo.InvariantCulture));
        }

        line.Append(",\"bank\":").Append(Bank.ToString(CultureInfo.InvariantCulture));
        line.Append(",\"gameSeconds\":").Append(SimJson.Seconds(GameSeconds));
        line.Append(",\"wallSeconds\":").Append(SimJson.Seconds(WallSeconds));
        return line.Append('}').ToString();
    }
}
