/*
 * Checks how a level is built from tuning data: the lines, rows, walls and finish, the choice of
 * band, what fills each row, and the fever switch. A typical test makes a band with LevelFixture,
 * puts it in a LevelSandbox, calls BuildLevel and then reads back the objects under each line.
 * Where the outcome depends on chance, a ScriptedRandom forces chosen draws and records the
 * integer draws, so the order in which the generator draws is part of what is tested. Each
 * scripted integer rule is used once, by the first draw with the same bounds, so an added or
 * reordered draw in the generator can hand a rule to the wrong step.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Level;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Level;

public sealed class LevelGeneratorTests
{
    /// <summary>
    /// A line i is a row when i % (space + 1) == space, and only lines below lengh - space are
    /// built. With 20 and 2 that gives 18 lines and rows 2, 5, 8, 11, 14 and 17; with 2 and 2, or 1
    /// and 3, nothing is built, yet the finish must still be placed.
    /// </summary>
    [Theory]
    [InlineData(20, 2, new[] { 2, 5, 8, 11, 14, 17 })]
    [InlineData(6, 0, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(7, 1, new[] { 1, 3, 5 })]
    [InlineData(2, 2, new int[0])]
    [InlineData(1, 3, new int[0])]
    public void Lines_walls_rows_and_the_finish_follow_the_length_and_the_spacing(int lengh, int space, int[] rows)
    {
        // No empty weight: every row holds objects, so the lines that hold any are the rows.
        using LevelSandbox sandbox = LevelFixture.Sandbox(LevelFixture.Band(lengh: lengh, empty: 0, minInterval: 2, maxInterval: 3), space: space);
        sandbox.BuildLevel(1);
        sandbox.RunFrame();

        // The last space lines before the finish get neither a line object nor walls. The clamp
        // covers a spacing larger than the length, where 1 - 3 would be negative.
        int built = Math.Max(0, lengh - space);
        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        Assert.Equal(Enumerable.Range(0, built), lines.Keys);
        // Lines between rows exist too but stay without children, so the child count is what tells
        // a row from a gap.
        Assert.Equal(rows, lines.Where(l => l.Value.Transform.ChildCount > 0).Select(l => l.Key));

        List<SceneObject> walls = LevelFixture.SideWalls(sandbox);
        Assert.Equal(2 * built, walls.Count);
        for (int i = 0; i < built; i++)
        {
            // The two walls of line i stand at x = -3 and x = 3, at y = -i because the level runs
            // downwards.
            Assert.Contains(walls, w => w.Transform.Position == new Vector3(-3f, -i, 0f));
            Assert.Contains(walls, w => w.Transform.Position == new Vector3(3f, -i, 0f));
        }

        // Walls are for looks only: a Block or a collider on one would make the edge of the field
        // something the ball can hit.
        Assert.All(walls, w => Assert.Null(w.GetComponent<Block>()));
        Assert.All(walls, w => Assert.Null(w.GetComponentInChildren<Engine.Physics2D.Collider2D>()));
        Assert.All(walls, w => Assert.Equal(90f, w.Transform.EulerAnglesDegrees.Z, 3));

        Assert.Equal(lengh, sandbox.Level.lengh);
        Assert.Equal(new Vector3(0f, -lengh, 0f), sandbox.FinishLine.Position);
        Assert.True(sandbox.FinishLine.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, -lengh - 1, 0f), sandbox.Vase.Transform.Position);
    }

    /// <summary>
    /// The chosen band is the one with the highest starting level not above the current level, so 9
    /// still gets band 5 and 27 gets band 12. A multiple of the bonus frequency overrides this with
    /// the bonus band, whose level is -1: 10, 20 and 30 here.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(10, -1)]
    [InlineData(11, 5)]
    [InlineData(12, 12)]
    [InlineData(20, -1)]
    [InlineData(27, 12)]
    [InlineData(30, -1)]
    public void The_band_follows_the_level_number(int level, int expectedBand)
    {
        ProgressionData[] bands = [LevelFixture.Band(level: 1), LevelFixture.Band(level: 5), LevelFixture.Band(level: 12)];
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Assets(bands[0], bonusFrequency: 10, bands: bands));
        sandbox.Game.level = level;

        // SetProgression reads the level number from the game, so it is set first; no level needs
        // to be built for this choice.
        sandbox.Level.SetProgression();

        Assert.Equal(expectedBand, sandbox.Level.progressionSelected!.level);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(6, false)]
    [InlineData(11, false)]
    public void The_bonus_sign_shows_on_bonus_levels_only(int level, bool shown)
    {
        ProgressionData band = LevelFixture.Band(lengh: 8);
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Assets(band, bonusFrequency: 5));
        var sign = new SceneObject("BonusSign");
        // The sign starts in the opposite state, so the test passes only if the build really
        // switches it, both on and off.
        sign.SetActive(!shown);
        MenuManager menus = new SceneObject("Menus").AddComponent<MenuManager>();
        menus.mainMenu = new SceneObject("MainMenu").AddComponent<MainMenu>();
        menus.mainMenu.bonusLevelSign = sign.AddComponent<RectTransform>();
        // The menus must be registered before the build, which reaches the sign through them.
        Singleton.Set(sandbox.Runtime, menus);

        sandbox.BuildLevel(level);

        Assert.Equal(shown, sign.ActiveSelf);
        Assert.Equal(shown ? -1 : 1, sandbox.Level.progressionSelected!.level);
    }

    /// <summary>
    /// A row whose five cells all hold solid objects would leave no way through, so one object is
    /// taken out. The cell comes from a draw from 0 to 5: the three scripted results open cells 0,
    /// 4 and 3 of rows 2, 5 and 8, and the seeded source picks for row 11.
    /// </summary>
    [Fact]
    public void A_row_of_solid_blocks_loses_one_drawn_object_and_logs_its_line()
    {
        // Only bouncers, glass and weakeners; no value draw ever forces a collectible.
        var random = new ScriptedRandom().EveryValue(1f).Next(0, 5, 0).Next(0, 5, 4).Next(0, 5, 3);
        using LevelSandbox sandbox = LevelFixture.Sandbox(LevelFixture.Band(lengh: 14, collectible: 0, empty: 0), random);

        sandbox.BuildLevel(1);

        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        int[] rows = [2, 5, 8, 11];
        int[] removed = [0, 4, 3];
        for (int r = 0; r < rows.Length; r++)
        {
            SortedDictionary<int, SceneObject> cells = LevelFixture.Cells(lines[rows[r]]);
            Assert.Equal(4, cells.Count);
            // The removed object still counts as a child here, before any frame has run, while
            // Cells already leaves it out.
            Assert.Equal(5, lines[rows[r]].Transform.ChildCount);
            if (r < removed.Length)
            {
                Assert.DoesNotContain(removed[r], cells.Keys);
            }

            Assert.True(sandbox.Log.Has(LogLevel.Info, "Create escape route line " + rows[r]));
        }

        Assert.Equal(rows.Length, sandbox.Log.Entries.Count(e => e.Message.StartsWith("Create escape route line ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Only a row with five objects and no collectible is opened. Four objects stay four, and five
    /// objects with a collectible among them stay five, since the ball can pass through that cell.
    /// </summary>
    [Fact]
    public void A_row_with_an_empty_cell_or_a_collectible_keeps_every_object()
    {
        var random = new ScriptedRandom().EveryValue(1f);
        using LevelSandbox sandbox = LevelFixture.Sandbox(LevelFixture.Band(lengh: 60, bouncer: 3, collectible: 2, glass: 0, weakener: 0, empty: 1), random);

        sandbox.BuildLevel(1);

        int opened = 0;
        foreach (SceneObject line in LevelFixture.Lines(sandbox).Values.Where(l => l.Transform.ChildCount > 0))
        {
            // Taken straight after the build, the child count still includes an object the escape
            // route removed, so it shows how many were spawned.
            int spawned = line.Transform.ChildCount;
            bool solid = spawned == 5 && line.GetComponentsInChildrenList<Collectible>().Count == 0;
            Assert.Equal(solid ? 4 : spawned, LevelFixture.Cells(line).Count);
            opened += solid ? 1 : 0;
        }

        // One log entry per opened row, which also proves that no row was opened without need.
        Assert.Equal(opened, sandbox.Log.Entries.Count(e => e.Message.StartsWith("Create escape route line ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_first_killer_row_caps_the_weak_killer_at_5_and_the_others_at_a_budget_of_0()
    {
        // The first interval is drawn as 0; five killers; no forced collectible; no bouncer by weight.
        var random = new ScriptedRandom().EveryValue(1f).Next(0, 3, 0).Next(0, 3, 2);
        // A lower limit of 5 killers leaves 5 as the only possible count, as the upper bound of 6
        // is exclusive. With a bouncer weight of 0, a bouncer in an ordinary row can only be the
        // opening one.
        ProgressionData band = LevelFixture.Band(lengh: 12, bouncer: 0, collectible: 0, glass: 2, weakener: 1, empty: 2, minInterval: 0, maxInterval: 3, minKillers: 5);
        using LevelSandbox sandbox = LevelFixture.Sandbox(band, random);

        sandbox.BuildLevel(1);

        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        Killer?[] killers = LevelFixture.Cells(lines[2]).Values.Select(o => o.GetComponent<Killer>()).ToArray();
        Assert.Equal(5, killers.Length);
        Assert.All(killers, k => Assert.NotNull(k));

        // After the count and the five swaps, the weak killer draws below 5 and the four others,
        // capped at 1 by the empty budget, get 1 life without a draw; then the next interval.
        Assert.Equal(new[] { (1, 5), (0, 3) }, KillerDrawsAfterShuffle(random, 5, 2));
        // At least four, not exactly four: the weak killer draws from 1 to 4 and may get 1 as
        // well.
        Assert.True(killers.Count(k => k!.lifeLeft == 1) >= 4);
        Assert.All(killers, k => Assert.InRange(k!.lifeLeft, 1, 4));

        // The opening bouncer was not placed in the killer row, so the first ordinary row gets it.
        SortedDictionary<int, SceneObject> ordinary = LevelFixture.Cells(lines[5]);
        Assert.Equal("Bouncer", ordinary[2].Tag);
        Assert.Single(ordinary.Values, o => o.Tag == "Bouncer");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_killer_row_holds_m_killers_and_bouncers_in_the_other_cells(int m)
    {
        var random = new ScriptedRandom().EveryValue(1f).Next(1, 6, m);
        ProgressionData band = LevelFixture.Band(lengh: 6, minInterval: 0, maxInterval: 1, minKillers: 1);
        using LevelSandbox sandbox = LevelFixture.Sandbox(band, random);

        sandbox.BuildLevel(1);

        SortedDictionary<int, SceneObject> cells = LevelFixture.Cells(LevelFixture.Lines(sandbox)[2]);
        Assert.Equal([0, 1, 2, 3, 4], cells.Keys);
        Assert.Equal(m, cells.Values.Count(o => o.GetComponent<Killer>() is not null));
        Assert.Equal(5 - m, cells.Values.Count(o => o.Tag == "Bouncer" && o.GetComponent<Block>() is not null));
        Assert.All(cells.Values, o => Assert.Equal(-2f, o.Transform.Position.Y));
    }

    [Fact]
    public void Killers_after_collectibles_are_capped_by_their_value()
    {
        // Two ordinary rows that take a forced collectible at once, then a killer row of five.
        var random = new ScriptedRandom().EveryValue(0f);
        // The interval can only be 2, so rows 2 and 5 are ordinary and row 8 is the killer row.
        ProgressionData band = LevelFixture.Band(lengh: 11, bouncer: 0, collectible: 1, glass: 0, weakener: 0, empty: 1, minInterval: 2, maxInterval: 3, minKillers: 5);
        using LevelSandbox sandbox = LevelFixture.Sandbox(band, random, maxKillerValue: 40);

        sandbox.BuildLevel(1);

        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        // The budget is the summed value of the collectibles placed before the killer row; a
        // collectible's ID is its index in the registry's table.
        int budget = lines[2].GetComponentsInChildrenList<Collectible>().Concat(lines[5].GetComponentsInChildrenList<Collectible>())
            .Sum(c => sandbox.Registry.allCollectibles[c.ID].value);
        // A cap of 1 gives 1 life without a draw, so a budget below 2 would leave no draws to
        // compare.
        Assert.True(budget >= 2);
        int cap = Math.Min(40, budget);
        (int, int)[] caps = KillerDrawsAfterShuffle(random, 5, 5);
        // One killer, the weak one, is bounded by 5 and the other four by the smaller of 40 and
        // the budget: a budget of 12 gives 12, one of 55 gives 40. Both sides are sorted because
        // the shuffle decides when the weak killer draws.
        Assert.Equal(new[] { 5, cap, cap, cap, cap }.Order(), caps.Select(c => c.Item2).Order());
        Assert.All(caps, c => Assert.Equal(1, c.Item1));
    }

    [Fact]
    public void A_forced_collectible_in_cell_2_moves_the_opening_bouncer_to_the_next_row()
    {
        // The first value draw of 0 forces a collectible in the first row and the draw from 0 to 5
        // puts it in cell 2. Later value draws of 1 force none. An interval of 4 keeps killer rows
        // out of the two rows built.
        var random = new ScriptedRandom().NextValues(0f).EveryValue(1f).Next(0, 5, 2);
        ProgressionData band = LevelFixture.Band(lengh: 9, bouncer: 0, collectible: 0, glass: 2, weakener: 1, empty: 2, minInterval: 4, maxInterval: 5);
        using LevelSandbox sandbox = LevelFixture.Sandbox(band, random);

        sandbox.BuildLevel(1);

        SortedDictionary<int, SceneObject> lines = LevelFixture.Lines(sandbox);
        SortedDictionary<int, SceneObject> first = LevelFixture.Cells(lines[2]);
        Assert.NotNull(first[2].GetComponent<Collectible>());
        Assert.DoesNotContain(first.Values, o => o.Tag == "Bouncer");
        SortedDictionary<int, SceneObject> second = LevelFixture.Cells(lines[5]);
        Assert.Equal("Bouncer", second[2].Tag);
        Assert.Null(second[2].GetComponent<Killer>());
    }

    /// <summary>
    /// The first case has as many entries as cells, 5 and 5; the second has nine cells but only two
    /// entries, so a third collectible in a row would have to repeat one. Several seeds are tried
    /// since the draws are not scripted.
    /// </summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(4, 2)]
    public void Collectibles_of_one_row_never_share_a_table_entry(int maxX, int tableSize)
    {
        // A wide field and a short table: a row runs out of entries and leaves the rest empty.
        for (int seed = 1; seed <= 12; seed++)
        {
            GameAssetsShortTable(maxX, tableSize, seed, out LevelSandbox sandbox);
            using (sandbox)
            {
                sandbox.BuildLevel(1);
                foreach (SceneObject line in LevelFixture.Lines(sandbox).Values)
                {
                    List<int> ids = line.GetComponentsInChildrenList<Collectible>().Select(c => c.ID).ToList();
                    Assert.Equal(ids.Count, ids.Distinct().Count());
                    Assert.All(ids, id => Assert.InRange(id, 0, tableSize - 1));
                }
            }
        }
    }

    [Fact]
    public void Fever_switches_the_tag_and_trigger_of_every_active_block_and_back()
    {
        using LevelSandbox sandbox = LevelFixture.Sandbox(LevelFixture.Band(lengh: 40, minInterval: 2, maxInterval: 4));
        sandbox.BuildLevel(1);
        sandbox.RunFrame();
        List<Block> blocks = sandbox.Container.SceneObject.GetComponentsInChildrenList<Block>();
        // One block is made inactive before the switch, to show that fever passes over it.
        Block left = blocks[0];
        left.SceneObject.SetActive(false);
        List<Collectible> collectibles = sandbox.Container.SceneObject.GetComponentsInChildrenList<Collectible>();
        Assert.NotEmpty(collectibles);

        sandbox.Level.SetFeverBlockState(true);

        foreach (Block block in blocks.Skip(1))
        {
            // Fever changes the tag and trigger of the collider, not the block's own tag, which is
            // why the original state can be restored from the block afterwards.
            Assert.Equal("FeverWeak", block.collid!.Tag);
            Assert.True(block.collid.IsTrigger);
            Assert.True(block.normalForm!.SceneObject.ActiveSelf);
            Assert.False(block.feverForm!.SceneObject.ActiveSelf);
        }

        Assert.Equal(left.Tag, left.collid!.Tag);
        Assert.False(left.collid.IsTrigger);
        Assert.All(collectibles, c => Assert.Equal("Collectible", c.collid!.Tag));

        sandbox.Level.SetFeverBlockState(false);

        Assert.All(blocks, b => Assert.Equal(b.Tag, b.collid!.Tag));
        Assert.All(blocks, b => Assert.False(b.collid!.IsTrigger));
        // The seeded level must hold both killers and glass, or the comparison above would say
        // little about restoring different tags.
        Assert.Contains(blocks, b => b.Tag == "Killer");
        Assert.Contains(blocks, b => b.Tag == "Glass");
    }

    /// <summary>
    /// Each entry holds a label for the failure message, the band, the bonus frequency and maxX,
    /// where a field has 2 * maxX + 1 cells.
    /// </summary>
    public static TheoryData<string, ProgressionData, int, int> BrokenData => new()
    {
        // Only collectibles can be drawn: the redraw after a collectible could never end.
        { "collectibles only", LevelFixture.Band(lengh: 40, bouncer: 0, collectible: 4, glass: 0, weakener: 0, empty: 0, minInterval: 3, maxInterval: 4), 10, 2 },
        // More killers than a row has cells.
        { "nine killers a row", LevelFixture.Band(lengh: 20, minInterval: 0, maxInterval: 2, minKillers: 9), 10, 2 },
        // No bonus levels at all rather than a division by zero.
        { "bonus frequency 0", LevelFixture.Band(lengh: 20), 0, 2 },
        // A field of one cell: a solid row leaves its only object to the escape route.
        { "one cell", LevelFixture.Band(lengh: 30, collectible: 0, empty: 0, minInterval: 2, maxInterval: 4), 10, 0 },
        // A weighting of nothing at all leaves every cell empty.
        { "no weights", LevelFixture.Band(lengh: 20, bouncer: 0, collectible: 0, glass: 0, weakener: 0, empty: 0), 10, 2 },
    };

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void Data_that_breaks_the_limits_never_hangs_or_breaks_a_build(string why, ProgressionData band, int bonusFrequency, int maxX)
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Assets(band, bonusFrequency: bonusFrequency, maxX: maxX), 3);

        sandbox.BuildLevel(7);
        sandbox.RunFrame();

        Assert.True(sandbox.Level.lengh > 0, why);
        // Level 7 is no multiple of 10, and a frequency of 0 means no bonus levels, so the
        // ordinary band is expected in every case.
        Assert.Equal(1, sandbox.Level.progressionSelected!.level);
        Assert.Equal(-sandbox.Level.lengh, sandbox.Level.finishLine!.Position.Y, 3);
        Assert.NotEmpty(LevelFixture.Lines(sandbox));
        foreach (SceneObject line in LevelFixture.Lines(sandbox).Values)
        {
            // For the maxX values used, 2 and 0, this limit comes to 5, so asking for nine killers
            // must not put nine objects in a row.
            Assert.True(line.Transform.ChildCount <= Math.Max(5, (2 * maxX) + 1), why);
        }
    }

    /// <summary>The integer draws of the first killer row after its count and its five swaps.</summary>
    private static (int, int)[] KillerDrawsAfterShuffle(ScriptedRandom random, int killerCount, int take)
    {
        // Finds the count by its exclusive upper bound of 6 and its result, whatever its lower
        // bound. With the count at index 3, the swaps are draws 4 to 8 and the returned draws
        // start at 9. A change in the number or order of draws breaks this offset.
        int m = random.Ranges.FindIndex(r => r.Max == 6 && r.Result == killerCount);
        Assert.True(m >= 0);
        Assert.All(random.Ranges.Skip(m + 1).Take(5), r => Assert.Equal((1, 5), (r.Min, r.Max)));
        return random.Ranges.Skip(m + 6).Take(take).Select(r => (r.Min, r.Max)).ToArray();
    }

    private static void GameAssetsShortTable(int maxX, int tableSize, int seed, out LevelSandbox sandbox)
    {
        // Five parts collectible to one part empty makes rows ask for more collectibles than a
        // short table can supply.
        ProgressionData band = LevelFixture.Band(lengh: 60, bouncer: 0, collectible: 5, glass: 0, weakener: 0, empty: 1, minInterval: 3, maxInterval: 6);
        Tuning.GameAssets assets = LevelFixture.Assets(band, maxX: maxX);
        // Cuts the table to its first tableSize entries, so valid IDs run from 0 to tableSize - 1.
        // The caller owns the sandbox and must dispose it.
        var collectibles = new Tuning.CollectiblesTuning { allCollectibles = [.. assets.Collectibles.allCollectibles.Take(tableSize)] };
        sandbox = LevelSandbox.Create(assets.With(collectibles), seed);
    }
}
