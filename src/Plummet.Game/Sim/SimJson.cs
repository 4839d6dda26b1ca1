using System.Globalization;

namespace Plummet.Game.Sim;

/// <summary>Number formats shared by the simulator's lines.</summary>
internal static class SimJson
{
    /// <summary>Seconds to the millisecond, without trailing zeros.</summary>
    public static string Seconds(double seconds) => Math.Round(seconds, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
