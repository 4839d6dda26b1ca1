/*
 * Turns the figures of a balance run into comma-separated text and hands each text to
 * ReportFile.Write under its file name. WriteAll is the way in: the session list comes straight
 * from the runs, the gain bins from GainCounts, and the other files from the cells of
 * BalanceFigures through one shared builder. Each text opens with its line from Headers, and the
 * rows must keep that column order by hand, since nothing checks one against the other.
 * BalanceCharts uses the chart file names and the skill and number formats here too, so a change
 * to them also reaches the charts.
 */
using System.Globalization;
using System.Text;
using Plummet.Game.Players;
using Plummet.Game.Sim;

namespace Plummet.Desktop.Balance;

/// <summary>
/// The report's figures as CSV files, one a chart, plus every session on a line of its own, so a
/// designer can take any of them further in a spreadsheet. Numbers are in the invariant culture;
/// a figure with nothing to show (no win to take a gain from) is left empty.
/// </summary>
internal static class BalanceCsv
{
    public const string SessionsFile = "sessions.csv";
    public const string WonShareFile = "won-share.csv";
    public const string GainsFile = "gains.csv";
    public const string DurationsFile = "durations.csv";
    public const string CausesFile = "causes.csv";
    public const string BallsFile = "balls.csv";

    /// <summary>Every CSV file the report writes, with its header.</summary>
    public static readonly IReadOnlyDictionary<string, string> Headers = new Dictionary<string, string>
    {
        [SessionsFile] = "level,skill,seed,result,cause,gain,balls,frames,gameSeconds",
        [WonShareFile] = "level,skill,sessions,won,lost,stuck,failed,wonShare",
        [GainsFile] = "skill,from,to,won",
        [DurationsFile] = "level,skill,ended,meanSeconds,medianSeconds,maxSeconds",
        [CausesFile] = "level,skill,lost,weakener,killer,burner",
        [BallsFile] = "level,skill,won,meanBalls,minBalls,maxBalls",
    };

    /// <summary>
    /// Each lambda passed to Cells gives only the columns after level and skill, in header order.
    /// Two sums are not what they seem: "ended" counts won and lost sessions but not stuck or
    /// failed ones, and "lost" can exceed its three causes, because a loss without a cause is
    /// counted only in the total.
    /// </summary>
    public static void WriteAll(string folder, BalanceFigures figures, IReadOnlyList<BalanceRun> runs)
    {
        ReportFile.Write(folder, SessionsFile, Sessions(runs));
        ReportFile.Write(folder, WonShareFile, Cells(WonShareFile, figures, c => Row(c.Sessions, c.Won, c.Lost, c.Stuck, c.Failed, Number(c.WonShare))));
        ReportFile.Write(folder, GainsFile, Gains(figures));
        ReportFile.Write(folder, DurationsFile, Cells(DurationsFile, figures, c => Row(c.Seconds.Count, Number(BalanceFigures.Mean(c.Seconds)), Number(BalanceFigures.Median(c.Seconds)), Number(Max(c.Seconds)))));
        ReportFile.Write(folder, CausesFile, Cells(CausesFile, figures, c => Row(c.Lost, c.LostTo(Harm.Weakener), c.LostTo(Harm.Killer), c.LostTo(Harm.Burner))));
        ReportFile.Write(folder, BallsFile, Cells(BallsFile, figures, c => Row(c.FinishBalls.Count, Number(BalanceFigures.Mean(c.FinishBalls)), Whole(c.FinishBalls, Math.Min), Whole(c.FinishBalls, Math.Max))));
    }

    /// <summary>A skill as the command line takes it: 0.5, 1.</summary>
    public static string Skill(float skill) => skill.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Up to four decimals, without trailing zeros; empty for NaN (nothing to show).</summary>
    public static string Number(double value) => double.IsNaN(value) ? string.Empty : Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);

    private static string Sessions(IReadOnlyList<BalanceRun> runs)
    {
        var text = new StringBuilder(Headers[SessionsFile]).Append('\n');
        foreach (BalanceRun run in runs)
        {
            text.Append(Row(run.Level, Skill(run.Skill), run.Seed));
            if (run.Result is SimLevelResult r)
            {
                string cause = r.Cause is Harm harm ? SimLevelResult.Name(harm) : string.Empty;
                text.Append(',').Append(Row(SimLevelResult.Name(r.Outcome), cause, r.Gain, r.Balls, r.Frames, Number(r.GameSeconds)));
            }
            else
            {
                // Fills the six columns after the seed: the word, then five empty fields, so the
                // row keeps the header's nine. A new session column needs one more comma here.
                text.Append(",failed,,,,,");
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    private static string Cells(string file, BalanceFigures figures, Func<BalanceCell, string> figure)
    {
        var text = new StringBuilder(Headers[file]).Append('\n');
        foreach (BalanceCell cell in figures.Cells)
        {
            text.Append(Row(cell.Level, Skill(cell.Skill))).Append(',').Append(figure(cell)).Append('\n');
        }

        return text.ToString();
    }

    private static string Gains(BalanceFigures figures)
    {
        var text = new StringBuilder(Headers[GainsFile]).Append('\n');
        for (int k = 0; k < figures.Skills.Count; k++)
        {
            int[] counts = figures.GainCounts(k);
            for (int bin = 0; bin < counts.Length; bin++)
            {
                // The bounds come from the bin's index: with a width of 50, bin 2 runs from 100 to
                // 150.
                text.Append(Row(Skill(figures.Skills[k]), bin * figures.GainBinWidth, (bin + 1) * figures.GainBinWidth, counts[bin])).Append('\n');
            }
        }

        return text.ToString();
    }

    private static double Max(IReadOnlyList<double> values)
    {
        // NaN marks "no value yet", so an empty list ends as an empty field. The first value has
        // to replace it outright, as Math.Max returns NaN when either side is NaN.
        double max = double.NaN;
        foreach (double value in values)
        {
            max = double.IsNaN(max) ? value : Math.Max(max, value);
        }

        return max;
    }

    private static string Whole(IReadOnlyList<int> values, Func<int, int, int> pick)
    {
        if (values.Count == 0)
        {
            return string.Empty;
        }

        // Starts from a real value, since starting from 0 would make every minimum of positive
        // counts 0.
        int picked = values[0];
        foreach (int value in values)
        {
            picked = pick(picked, value);
        }

        return picked.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Fields are joined without quoting, so a text holding a comma would shift the columns after
    /// it.
    /// </summary>
    private static string Row(params object[] fields) => string.Join(',', fields.Select(f => Convert.ToString(f, CultureInfo.InvariantCulture)));
}
