using System.Globalization;
using Plummet.Game.Level;

namespace Plummet.Game.Tuning;

/// <summary>
/// collectibles.json: the collectible table. One row never shows the same entry twice, so the
/// table must hold as many entries as one row can take collectibles.
/// </summary>
public sealed record CollectiblesTuning : ITuningFile<CollectiblesTuning>, ITuningCrossCheck
{
    /// <summary>The forced collectible of a row lands in one of the first five cells.</summary>
    private const int ForcedColumns = 5;

    public static string FileName => "collectibles.json";

    public required IReadOnlyList<CollectibleData> allCollectibles { get; init; }

    public static CollectiblesTuning Read(TuningReader reader) => new()
    {
        allCollectibles = reader.RequireArray(nameof(allCollectibles), 1, static entry => new CollectibleData
        {
            value = entry.RequireInt(nameof(CollectibleData.value), 1, 10_000),
            blockMaterial = entry.RequireMaterial(nameof(CollectibleData.blockMaterial)),
            glassMaterial = entry.RequireMaterial(nameof(CollectibleData.glassMaterial)),
            textColor = entry.RequireColor(nameof(CollectibleData.textColor)),
        }),
    };

    /// <summary>
    /// The most collectibles one row of 2 × <paramref name="maxX"/> + 1 cells can receive: a drawn
    /// collectible never stands right after another collectible; the forced one (in the first five
    /// cells) may.
    /// </summary>
    public static int MostCollectiblesInOneRow(int maxX)
    {
        int cells = (2 * maxX) + 1;
        int most = HalfUp(cells);
        int forcedColumns = Math.Min(ForcedColumns, cells);
        for (int forced = 0; forced < forcedColumns; forced++)
        {
            // Drawn ones alternate before it; after it, the next cell cannot be a drawn one.
            int withForced = HalfUp(forced) + 1 + HalfUp(Math.Max(0, cells - forced - 2));
            most = Math.Max(most, withForced);
        }

        return most;
    }

    public void Check(GameAssets assets)
    {
        int maxX = assets.Registry.maxX;
        int needed = MostCollectiblesInOneRow(maxX);
        if (allCollectibles.Count < needed)
        {
            string count = allCollectibles.Count.ToString(CultureInfo.InvariantCulture);
            throw new TuningException(
                FileName,
                nameof(allCollectibles),
                $"{FileName}: {nameof(allCollectibles)} holds {count} entries; it must hold at least {needed.ToString(CultureInfo.InvariantCulture)}, "
                + $"as many as one row can take with maxX {maxX.ToString(CultureInfo.InvariantCulture)} in {RegistryTuning.FileName}.");
        }
    }

    private static int HalfUp(int n) => (n + 1) / 2;
}
