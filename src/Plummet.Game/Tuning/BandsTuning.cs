using System.Globalization;
using Plummet.Game.Level;

namespace Plummet.Game.Tuning;

/// <summary>
/// bands.json: the level generator's bands of rules, each from its first level number on, in
/// ascending order, and the band of bonus levels. The generator's other values (row spacing,
/// killer cap, bonus frequency) are the level's own tuning.
/// </summary>
public sealed record BandsTuning : ITuningFile<BandsTuning>
{
    /// <summary>A killer row is laid out over five cells, so it never holds more killers.</summary>
    public const int KillersPerRow = 5;

    /// <summary>The <see cref="ProgressionData.level"/> that marks the bonus band.</summary>
    public const int BonusBandLevel = -1;

    // Generous ceilings: far past anything playable, low enough to catch a slipped digit.
    private const int MaxLength = 10_000;
    private const int MaxWeight = 1_000;
    private const int MaxInterval = 1_000;

    public static string FileName => "bands.json";

    /// <summary>The bands in ascending order of their first level; levels below the first take the first.</summary>
    public required IReadOnlyList<ProgressionData> allProgression { get; init; }

    public required ProgressionData bonusLevel { get; init; }

    public static BandsTuning Read(TuningReader reader)
    {
        var bands = new BandsTuning
        {
            allProgression = reader.RequireArray(nameof(allProgression), 1, static band => ReadBand(band, 1, int.MaxValue)),
            bonusLevel = reader.RequireObject(nameof(bonusLevel), static band => ReadBand(band, BonusBandLevel, BonusBandLevel)),
        };

        // Each band must start after the one before it, or a level would fall between bands and
        // keep whatever band it had before. Levels below the first band take the first band.
        for (int i = 1; i < bands.allProgression.Count; i++)
        {
            int previous = bands.allProgression[i - 1].level;
            if (bands.allProgression[i].level <= previous)
            {
                throw reader.Refuse(
                    $"{nameof(allProgression)}[{i}].{nameof(ProgressionData.level)}",
                    Show(bands.allProgression[i].level),
                    $"above {Show(previous)}, the level of the band before it: the bands are sorted by level");
            }
        }

        return bands;
    }

    private static ProgressionData ReadBand(TuningReader band, int minLevel, int maxLevel)
    {
        var data = new ProgressionData
        {
            level = band.RequireInt(nameof(ProgressionData.level), minLevel, maxLevel),
            minLengh = band.RequireInt(nameof(ProgressionData.minLengh), 1, MaxLength),
            maxLengh = band.RequireInt(nameof(ProgressionData.maxLengh), 1, MaxLength),
            bouncerWeigh = band.RequireInt(nameof(ProgressionData.bouncerWeigh), 0, MaxWeight),
            collectibleWeigh = band.RequireInt(nameof(ProgressionData.collectibleWeigh), 0, MaxWeight),
            glassWeigh = band.RequireInt(nameof(ProgressionData.glassWeigh), 0, MaxWeight),
            weakenerWeigh = band.RequireInt(nameof(ProgressionData.weakenerWeigh), 0, MaxWeight),
            emptyWeigh = band.RequireInt(nameof(ProgressionData.emptyWeigh), 0, MaxWeight),
            minKillerInterval = band.RequireInt(nameof(ProgressionData.minKillerInterval), 0, MaxInterval),
            maxKillerInterval = band.RequireInt(nameof(ProgressionData.maxKillerInterval), 0, MaxInterval),
            minKillerPerLine = band.RequireInt(nameof(ProgressionData.minKillerPerLine), 0, KillersPerRow),
        };

        if (data.maxLengh < data.minLengh)
        {
            throw band.Refuse(nameof(ProgressionData.maxLengh), Show(data.maxLengh), $"at least minLengh ({Show(data.minLengh)})");
        }

        if (data.maxKillerInterval < data.minKillerInterval)
        {
            throw band.Refuse(
                nameof(ProgressionData.maxKillerInterval),
                Show(data.maxKillerInterval),
                $"at least minKillerInterval ({Show(data.minKillerInterval)})");
        }

        // A collectible drawn right after another is drawn again, which only ends if some other
        // content can come up.
        if (data.collectibleWeigh > 0 && data.TotalWeigh() == data.collectibleWeigh)
        {
            throw band.Refuse(
                nameof(ProgressionData.collectibleWeigh),
                Show(data.collectibleWeigh),
                "0 while every other weight of the band is 0, or the redraw after a collectible never ends");
        }

        return data;
    }

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);
}
