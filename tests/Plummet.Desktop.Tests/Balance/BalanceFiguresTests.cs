/*
 * Feeds hand-made runs to BalanceFigures.Of and checks the gain bins and the tallies of one cell.
 * The runs are for level 4 at skill 1, so the figures have a single cell, reached as level 4 and
 * skill index 0.
 */
using Plummet.Desktop.Balance;
using Plummet.Game.Players;
using Plummet.Game.Sim;

namespace Plummet.Desktop.Tests.Balance;

public sealed class BalanceFiguresTests
{
    private static readonly LevelRange OneLevel = new(4, 4);

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(9, 1, 10)]
    [InlineData(10, 2, 6)]
    [InlineData(49, 5, 10)]
    [InlineData(50, 10, 6)]
    [InlineData(1139, 200, 6)]
    public void Gains_fall_in_at_most_ten_bins_of_a_round_width_that_take_the_largest(int largest, int width, int bins)
    {
        BalanceFigures figures = BalanceFigures.Of(OneLevel, [1f], [Won(largest), Won(0)]);

        // Bins start at 0 and the largest gain must fall inside the last: 49 fits ten bins of 5
        // (45 to 49), while 50 would need an eleventh, so the width goes to 10 and six bins reach
        // 59.
        Assert.Equal((width, bins), (figures.GainBinWidth, figures.GainBinCount));
        int[] counts = figures.GainCounts(0);
        Assert.Equal(2, counts.Sum());
        Assert.Equal(bins == 1 ? 2 : 1, counts[^1]);
    }

    [Fact]
    public void A_stuck_or_failed_session_counts_as_no_win_and_adds_no_duration()
    {
        BalanceRun[] runs =
        [
            Won(30),
            new(4, 1f, 2, new SimLevelResult(4, SimOutcome.Lost, 0, 0, 0, 300, 5.0, 2) { Cause = Harm.Killer }),
            new(4, 1f, 3, new SimLevelResult(4, SimOutcome.Stuck, 0, 0, 3, 18000, 300.0, 3)),
            new(4, 1f, 4, null),
        ];

        BalanceCell cell = BalanceFigures.Of(OneLevel, [1f], runs).Cell(4, 0);

        Assert.Equal((4, 1, 1, 1, 1), (cell.Sessions, cell.Won, cell.Lost, cell.Stuck, cell.Failed));
        // One win in four sessions: the stuck and the failed one stay in the divisor.
        Assert.Equal(0.25, cell.WonShare);
        Assert.Equal([10.0, 5.0], cell.Seconds);
        Assert.Equal((1, 0), (cell.LostTo(Harm.Killer), cell.LostTo(Harm.Weakener)));
    }

    private static BalanceRun Won(int gain) => new(4, 1f, 1, new SimLevelResult(4, SimOutcome.Won, gain, gain, 12, 600, 10.0, 1));
}
