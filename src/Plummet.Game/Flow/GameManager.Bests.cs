using System.Globalization;

namespace Plummet.Game.Flow;

/// <summary>
/// The best gain of each level number, kept in the preferences beside the level and the bank. A
/// file written before bests were kept has none, and reads as it always did.
/// </summary>
public partial class GameManager
{
    /// <summary>Followed by the level number: "BestGain.4" holds the best gain of level 4.</summary>
    public const string BestGainKeyPrefix = "BestGain.";

    /// <summary>The best gain of the level just won as it stood before this win; -1 when there was none.</summary>
    public int previousBest = -1;

    public static string BestGainKey(int level) => BestGainKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best gain stored for <paramref name="level"/>; -1 when none is.</summary>
    public int BestGain(int level) => ReadStoredInt(Runtime.Preferences, BestGainKey(level), -1, 0, int.MaxValue);

    /// <summary>
    /// Keeps <paramref name="gain"/> as the best of <paramref name="level"/> when it beats the one
    /// stored, or none is; returns the best as it stood before (-1 for none).
    /// </summary>
    public int RecordGain(int level, int gain)
    {
        int before = BestGain(level);
        if (gain > before)
        {
            Runtime.Preferences.SetInt(BestGainKey(level), gain);
        }

        return before;
    }
}
