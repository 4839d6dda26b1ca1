using System.Globalization;

namespace Plummet.Desktop.Balance;

/// <summary>The levels a balance report plays, from <see cref="First"/> to <see cref="Last"/>, both in.</summary>
internal readonly record struct LevelRange(int First, int Last)
{
    /// <summary>The highest level a report may name.</summary>
    public const int MostLevel = 100_000;

    /// <summary>The most levels one report may play: more would not fit its charts.</summary>
    public const int MostLevels = 500;

    public int Count => Last - First + 1;

    /// <summary>
    /// Reads "A-B" (or a lone "A"), whole numbers in the invariant culture; null with
    /// <paramref name="error"/> saying what is wrong otherwise.
    /// </summary>
    public static LevelRange? Read(string text, out string? error)
    {
        string[] parts = text.Split('-');
        if (parts.Length > 2 || !TryLevel(parts[0], out int first) || !TryLevel(parts[^1], out int last))
        {
            error = $"--levels takes a range of levels such as 1-20, not '{text}'.";
            return null;
        }

        error = first < 1 ? "--levels must start at level 1 or more."
            : last > MostLevel ? $"--levels must end at level {MostLevel.ToString(CultureInfo.InvariantCulture)} or below."
            : last < first ? $"--levels must not end before it starts ({text})."
            : last - first + 1 > MostLevels ? $"--levels may hold at most {MostLevels.ToString(CultureInfo.InvariantCulture)} levels."
            : null;
        return error is null ? new LevelRange(first, last) : null;
    }

    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level);
}
