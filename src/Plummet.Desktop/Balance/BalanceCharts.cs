using Plummet.Game.Players;
using Plummet.Game.Sim;
using ScottPlot;
using ScottPlot.TickGenerators;

namespace Plummet.Desktop.Balance;

/// <summary>
/// Draws the report's charts, one a figure, each the picture of one of the CSV files: a line a
/// skill over the levels, or bars. Nothing is drawn on screen; the pictures are PNGs in memory.
/// </summary>
internal static class BalanceCharts
{
    public const int Width = 960;
    public const int Height = 420;

    public static IReadOnlyList<BalanceChart> Draw(BalanceFigures figures) =>
    [
        new("won-share", "Won share per level", BalanceCsv.WonShareFile, PerLevel(figures, "Levels won (%)", c => c.Sessions == 0 ? double.NaN : 100 * c.WonShare, 0, 100)),
        new("gains", "Gains of the won levels", BalanceCsv.GainsFile, Gains(figures)),
        new("durations", "Level duration", BalanceCsv.DurationsFile, PerLevel(figures, "Mean game seconds", c => BalanceFigures.Mean(c.Seconds), 0, null)),
        new("causes", "Causes of loss", BalanceCsv.CausesFile, Causes(figures)),
        new("balls", "Balls at the finish", BalanceCsv.BallsFile, PerLevel(figures, "Mean balls at the finish (won levels)", c => BalanceFigures.Mean(c.FinishBalls), 0, null)),
    ];

    private static string SkillLabel(float skill) => "skill " + BalanceCsv.Skill(skill);

    // A line a skill; a cell with nothing to show (no win, say) leaves a gap in its line.
    private static byte[] PerLevel(BalanceFigures figures, string yLabel, Func<BalanceCell, double> figure, double min, double? max)
    {
        using var plot = new Plot();
        double top = 1;
        for (int k = 0; k < figures.Skills.Count; k++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (int level = figures.Levels.First; level <= figures.Levels.Last; level++)
            {
                double value = figure(figures.Cell(level, k));
                if (!double.IsNaN(value))
                {
                    xs.Add(level);
                    ys.Add(value);
                    top = Math.Max(top, value);
                }
            }

            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LegendText = SkillLabel(figures.Skills[k]);
            line.LineWidth = 2;
            line.MarkerSize = 6;
        }

        LevelAxis(plot, figures.Levels);
        plot.YLabel(yLabel);
        plot.Axes.SetLimitsY(min, max ?? top * 1.05);
        return Finish(plot);
    }

    // Bars side by side within each bin, one colour a skill.
    private static byte[] Gains(BalanceFigures figures)
    {
        using var plot = new Plot();
        int skills = figures.Skills.Count;
        double width = figures.GainBinWidth * 0.8 / skills;
        for (int k = 0; k < skills; k++)
        {
            int[] counts = figures.GainCounts(k);
            var bars = new List<Bar>();
            Color color = plot.Add.Palette.GetColor(k);
            for (int bin = 0; bin < counts.Length; bin++)
            {
                double left = (bin * figures.GainBinWidth) + (figures.GainBinWidth * 0.1);
                bars.Add(new Bar { Position = left + ((k + 0.5) * width), Value = counts[bin], Size = width, FillColor = color, LineWidth = 0 });
            }

            var plotted = plot.Add.Bars(bars);
            plotted.LegendText = SkillLabel(figures.Skills[k]);
            plotted.Color = color;
        }

        plot.XLabel($"Gain, in bins of {figures.GainBinWidth}");
        plot.YLabel("Won levels");
        plot.Axes.Margins(bottom: 0);
        return Finish(plot);
    }

    // A stack a level, all skills together, one colour a cause.
    private static byte[] Causes(BalanceFigures figures)
    {
        using var plot = new Plot();
        var tops = new double[figures.Levels.Count];
        for (int c = 0; c < BalanceFigures.Causes.Count; c++)
        {
            Harm cause = BalanceFigures.Causes[c];
            Color color = plot.Add.Palette.GetColor(c + 3);
            var bars = new List<Bar>();
            for (int l = 0; l < figures.Levels.Count; l++)
            {
                int lost = 0;
                for (int k = 0; k < figures.Skills.Count; k++)
                {
                    lost += figures.Cell(figures.Levels.First + l, k).LostTo(cause);
                }

                bars.Add(new Bar { Position = figures.Levels.First + l, ValueBase = tops[l], Value = tops[l] + lost, Size = 0.7, FillColor = color, LineWidth = 0 });
                tops[l] += lost;
            }

            var plotted = plot.Add.Bars(bars);
            plotted.LegendText = SimLevelResult.Name(cause);
            plotted.Color = color;
        }

        LevelAxis(plot, figures.Levels);
        plot.YLabel("Levels lost, all skills");
        plot.Axes.Margins(bottom: 0);
        return Finish(plot);
    }

    private static void LevelAxis(Plot plot, LevelRange levels)
    {
        plot.XLabel("Level");

        // Whole levels only, a tick every few when there are many.
        plot.Axes.Bottom.TickGenerator = new NumericFixedInterval(Math.Max(1, levels.Count / 20));
        plot.Axes.SetLimitsX(levels.First - 0.5, levels.Last + 0.5);
    }

    private static byte[] Finish(Plot plot)
    {
        // Beside the data, where it hides none of it.
        plot.ShowLegend(Edge.Right);
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }
}
