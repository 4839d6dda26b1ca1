using Plummet.Engine.Scenes;
using Plummet.Game.Level;

namespace Plummet.Game.Tests.Level;

/// <summary>
/// How a build spends its random draws: their order over a whole level, the redraw of a
/// collectible right of another, the forced collectible's chance and the killers' budget.
/// Rows are read back as one letter per cell: B bouncer, C collectible, G glass, W weakener,
/// K killer, "." an empty cell.
/// </summary>
public sealed class LevelDrawTests
{
    // With the fixture's weights (3 bouncer, 3 collectible, 3 glass, 2 weakener, 3 empty) a cell
    // draw from 0 to 14 gives: 0-2 bouncer, 3-5 collectible, 6-8 glass, 9-10 weakener, 11-13 empty.
    private const int Bouncer = 0;
    private const int Collect = 4;
    private const int Glass = 7;
    private const int Weaken = 9;
    private const int Empty = 12;

    [Fact]
    public void A_build_makes_its_draws_in_the_order_of_its_walk_down_the_level()
    {
        // Three rows at lines 2, 5 and 8: two ordinary rows, then a killer row.
        var random = new ScriptedRandom().NextValues(0.25f)
            // Forced column 3, then the first row's first table entry, then the second row's escape route.
            .Next(0, 5, 3).Next(0, 5, 1).Next(0, 5, 2)
            .Next(0, 4, 2)
            .Next(2, 6, 3);
        foreach (int w in new[] { Collect, Collect + 1, Glass, Collect - 1, Empty, Bouncer, Glass - 1, Weaken, Bouncer + 1, Weaken + 1 })
        {
            random.Next(0, 14, w);
        }

        // Five swaps of the first entry take [−1, 0, 0, 1, 1] to [−1, 1, 1, 0, 0].
        foreach (int j in new[] { 3, 1, 4, 2, 3 })
        {
            random.Next(1, 5, j);
        }

        ProgressionData band = LevelFixture.Band(lengh: 12, minInterval: 2, maxInterval: 3, minKillers: 2);
        using LevelSandbox sandbox = LevelFixture.Sandbox(band, random);

        sandbox.BuildLevel(1);

        string[] expected =
        [
            "12..13", "2..3",
            // Line 2: the forced collectible's chance (1 in 2) and column; cell 0 a collectible and
            // its entry; cell 1 a collectible right of it, drawn again into glass; cell 2 the
            // opening bouncer, no draw; cell 3 the forced collectible's entry among the four left;
            // cell 4 a collectible right of it, drawn again into an empty cell.
            "value", "0..5", "0..14", "0..5", "0..14", "0..14", "0..4", "0..14", "0..14",
            // Line 5: no collectible owed, five solid cells, so an escape route.
            "0..14", "0..14", "0..14", "0..14", "0..14", "0..5",
            // Line 8: the killer count, five swaps, the weak killer's lives below 5 and the two
            // others' below the budget of 3 + 6, then the next interval.
            "2..6", "1..5", "1..5", "1..5", "1..5", "1..5", "1..5", "1..9", "1..9", "2..3",
        ];
        Assert.Equal(expected, random.Draws);

        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        Assert.Equal("CGBC.", Row(lines[2]));
        Assert.Equal([1, 3], lines[2].GetComponentsInChildrenList<Collectible>().Select(c => c.ID));
        Assert.Equal("BG.BW", Row(lines[5]));
        Assert.Equal("KBBKK", Row(lines[8]));
    }

    [Theory]
    // No forced collectible: a collectible drawn right of another becomes glass; the glass lets the next one stand.
    [InlineData(-1, new[] { Collect, Collect, Glass, Collect, Collect, Bouncer }, "CGBCB")]
    // Forced into cell 1: the opening bouncer beside it does not end the rule, so cell 3 is drawn again.
    [InlineData(1, new[] { Glass, Collect, Empty, Collect }, "GCB.C")]
    // Forced right of a drawn collectible, which only a forced one may be; the rule then holds across the bouncer.
    [InlineData(1, new[] { Collect, Collect, Empty, Empty }, "CCB..")]
    public void A_collectible_drawn_right_of_a_collectible_is_drawn_again(int forcedCell, int[] cellDraws, string row)
    {
        var random = new ScriptedRandom().NextValues(forcedCell >= 0 ? 0f : 1f);
        if (forcedCell >= 0)
        {
            random.Next(0, 5, forcedCell);
        }

        foreach (int w in cellDraws)
        {
            random.Next(0, 14, w);
        }

        using LevelSandbox sandbox = LevelFixture.Sandbox(LevelFixture.Band(lengh: 5), random);

        sandbox.BuildLevel(1);

        Assert.Equal(row, Row(LevelFixture.Lines(sandbox)[2]));
        Assert.Equal(cellDraws.Length, random.CountRanges(0, 14));
    }

    [Theory]
    // Four ordinary rows (lines 2 to 11) before the killer row at 14, then one more at 17. A row
    // owes a collectible with chance 1 in n, n counting it and the ordinary rows still to come
    // before the killer row; the draw must lie below 1 / n.
    [InlineData(new[] { 0.24f }, new[] { 2 }, 2)]
    [InlineData(new[] { 0.25f, 0.33f }, new[] { 5 }, 3)]
    [InlineData(new[] { 0.26f, 0.34f, 0.49f }, new[] { 8 }, 4)]
    [InlineData(new[] { 0.26f, 0.34f, 0.5f, 0.99f }, new[] { 11 }, 5)]
    // The last row before the killer row misses only with a draw of exactly 1; the killer row owes a new one.
    [InlineData(new[] { 0.26f, 0.34f, 0.5f, 1f, 0f }, new[] { 17 }, 5)]
    public void The_forced_collectible_comes_with_a_chance_of_one_in_the_rows_left(float[] values, int[] collectibleLines, int valueDraws)
    {
        var random = new ScriptedRandom().NextValues(values).EveryValue(1f);
        ProgressionData band = LevelFixture.Band(lengh: 20, collectible: 0, weakener: 0, minInterval: 4, maxInterval: 5);
        using LevelSandbox sandbox = LevelFixture.Sandbox(band, random);

        sandbox.BuildLevel(1);

        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        Assert.Equal(collectibleLines, lines.Where(l => l.Value.GetComponentsInChildrenList<Collectible>().Count > 0).Select(l => l.Key));
        Assert.All(collectibleLines, line => Assert.Single(lines[line].GetComponentsInChildrenList<Collectible>()));
        Assert.Equal(valueDraws, random.ValueDraws);
    }

    [Fact]
    public void Each_killer_row_spends_the_budget_gathered_since_the_one_before()
    {
        // Intervals of 1, 1 and 0: an ordinary row, a killer row, an ordinary row, two killer rows.
        // Each ordinary row takes a forced collectible in cell 0: entry 4 (value 10), then entry 1 (value 3).
        var random = new ScriptedRandom().EveryValue(0f)
            .Next(0, 2, 1).Next(0, 2, 1).Next(0, 2, 0)
            .Next(0, 5, 0).Next(0, 5, 4).Next(0, 5, 0).Next(0, 5, 1);
        ProgressionData band = LevelFixture.Band(lengh: 17, collectible: 0, weakener: 0, minInterval: 0, maxInterval: 2, minKillers: 5);
        using LevelSandbox sandbox = LevelFixture.Sandbox(band, random, maxKillerValue: 40);

        sandbox.BuildLevel(1);

        // The weak killer draws below 5 in every row; the other four below the budget, except
        // that a budget of 0 makes one life without a draw.
        Assert.Equal([[5, 10, 10, 10, 10], [3, 3, 3, 3, 5], [5]], KillerCaps(random));
        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        Assert.Equal(["KKKKK", "KKKKK", "KKKKK"], new[] { 5, 11, 14 }.Select(line => Row(lines[line])));
        Assert.Equal(4, lines[14].GetComponentsInChildrenList<Killer>().Count(k => k.lifeLeft == 1 && k.textNumber!.Text == "1"));
    }

    /// <summary>The caps each killer row drew lives below, sorted: the draws after its count and its five swaps.</summary>
    private static List<int[]> KillerCaps(ScriptedRandom random)
    {
        var rows = new List<int[]>();
        List<(int Min, int Max, int Result)> draws = random.Ranges;
        for (int i = 0; i < draws.Count; i++)
        {
            if (draws[i].Max != 6)
            {
                continue;
            }

            var caps = new List<int>();
            for (int k = i + 6; k < draws.Count && draws[k].Min == 1; k++)
            {
                caps.Add(draws[k].Max);
            }

            rows.Add([.. caps.Order()]);
        }

        return rows;
    }

    /// <summary>What a row holds, cell by cell from the left edge of a five-cell field.</summary>
    private static string Row(SceneObject line)
    {
        SortedDictionary<int, SceneObject> cells = LevelFixture.Cells(line);
        var row = new char[5];
        for (int k = 0; k < row.Length; k++)
        {
            row[k] = !cells.TryGetValue(k, out SceneObject? obj) ? '.' : obj.Tag switch
            {
                "Bouncer" => 'B',
                "Collectible" => 'C',
                "Glass" => 'G',
                "Weakener" => 'W',
                "Killer" => 'K',
                _ => '?',
            };
        }

        return new string(row);
    }
}
