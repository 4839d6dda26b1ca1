using Plummet.Game.Players;

namespace Plummet.Desktop.Balance;

/// <summary>
/// What a balance run found: a cell for each level and skill, in level order then the skills'
/// order as asked, and the gains of all won levels counted into bins of equal width for each skill.
/// </summary>
internal sealed class BalanceFigures
{
    /// <summary>The most bins the gains are counted into.</summary>
    public const int GainBins = 10;

    /// <summary>The causes of a loss, in the order the report shows them.</summary>
    public static readonly IReadOnlyList<Harm> Causes = [Harm.Weakener, Harm.Killer, Harm.Burner];

    private BalanceFigures(LevelRange levels, IReadOnlyList<float> skills, BalanceCell[] cells, int largestGain)
    {
        Levels = levels;
        Skills = skills;
        Cells = cells;

        // A round width (1, 2 or 5 times a power of ten) that takes the largest gain in the bins.
        int width = 1;
        for (int step = 0; (largestGain / width) + 1 > GainBins; step++)
        {
            width = (step % 3 == 1 ? 5 : 2) * width / (step % 3 == 1 ? 2 : 1);
        }

        GainBinWidth = width;
        GainBinCount = (largestGain / width) + 1;
    }

    public LevelRange Levels { get; }

    public IReadOnlyList<float> Skills { get; }

    public IReadOnlyList<BalanceCell> Cells { get; }

    /// <summary>Bin i holds the gains from i × width up to (not with) (i + 1) × width.</summary>
    public int GainBinWidth { get; }

    public int GainBinCount { get; }

    public static BalanceFigures Of(LevelRange levels, IReadOnlyList<float> skills, IReadOnlyList<BalanceRun> runs)
    {
        var cells = new BalanceCell[levels.Count * skills.Count];
        for (int l = 0; l < levels.Count; l++)
        {
            for (int k = 0; k < skills.Count; k++)
            {
                cells[(l * skills.Count) + k] = new BalanceCell(levels.First + l, skills[k]);
            }
        }

        int largest = 0;
        foreach (BalanceRun run in runs)
        {
            int skill = IndexOf(skills, run.Skill);
            cells[((run.Level - levels.First) * skills.Count) + skill].Add(run.Result);
            largest = Math.Max(largest, run.Result?.Gain ?? 0);
        }

        return new BalanceFigures(levels, skills, cells, largest);
    }

    /// <summary>The cell of <paramref name="level"/> at the skill of index <paramref name="skill"/>.</summary>
    public BalanceCell Cell(int level, int skill) => Cells[((level - Levels.First) * Skills.Count) + skill];

    /// <summary>Won levels at the skill of index <paramref name="skill"/> whose gain falls in each bin.</summary>
    public int[] GainCounts(int skill)
    {
        var counts = new int[GainBinCount];
        for (int level = Levels.First; level <= Levels.Last; level++)
        {
            foreach (int gain in Cell(level, skill).Gains)
            {
                counts[gain / GainBinWidth]++;
            }
        }

        return counts;
    }

    /// <summary>The mean of <paramref name="values"/>; NaN when there are none.</summary>
    public static double Mean(IReadOnlyList<double> values)
    {
        double sum = 0;
        foreach (double value in values)
        {
            sum += value;
        }

        return values.Count == 0 ? double.NaN : sum / values.Count;
    }

    public static double Mean(IReadOnlyList<int> values)
    {
        long sum = 0;
        foreach (int value in values)
        {
            sum += value;
        }

        return values.Count == 0 ? double.NaN : (double)sum / values.Count;
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); NaN when there are none.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        double[] sorted = [.. values];
        Array.Sort(sorted);
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static int IndexOf(IReadOnlyList<float> skills, float skill)
    {
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i] == skill)
            {
                return i;
            }
        }

        throw new ArgumentException($"Skill {skill} is not one of the report's.", nameof(skill));
    }
}
