using System.Globalization;

namespace Plummet.Game.Replays;

/// <summary>How a run ended (or where a session stood when it stopped short of an end), and the hash of where everything was then.</summary>
public sealed record RunEnd(string Outcome, int Level, int Bank, ulong Hash)
{
    /// <summary>The one line a window and a headless check both print, so the two can be compared by eye or by diff.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Outcome} level {Level}, bank {Bank}, position hash {Hash:x16}");
}
