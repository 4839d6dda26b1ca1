/*
 * Checks the preview of a level, which LevelPreview.Build makes from a level number, a seed and
 * the shipped tuning, and which can be written as JSON or as a text picture. The tests hold the
 * output to the same rules of rows, finish and ways through that a built level follows, and check
 * that the seed alone decides the random content. One test also makes sure that a build leaves the
 * runtime that was current before it in place, since GameRuntime.Current and the singletons are
 * shared state.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;

namespace Plummet.Game.Tests.Level;

public sealed partial class LevelPreviewTests
{
    [Theory]
    [InlineData(7, 42)]
    [InlineData(10, 3)]
    [InlineData(30, 1234)]
    public void The_preview_of_a_level_and_seed_is_stable_and_parses(int level, int seed)
    {
        string json = LevelPreview.Build(level, seed, LevelFixture.Shipped).ToJson();

        // A second build from the same inputs must give the same text, so nothing left over from
        // the first may reach it.
        Assert.Equal(json, LevelPreview.Build(level, seed, LevelFixture.Shipped).ToJson());
        Assert.DoesNotContain('\n', json);

        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        // The comparison covers the order of the properties as well as their names, so moving or
        // adding one fails here.
        Assert.Equal(
            ["level", "seed", "bonus", "band", "lengh", "spaceBetweenStages", "maxX", "finishLineY", "vaseY", "rows"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(level, root.GetProperty("level").GetInt32());
        Assert.Equal(seed, root.GetProperty("seed").GetInt32());
        Assert.Equal(level % 10 == 0, root.GetProperty("bonus").GetBoolean());
        int lengh = root.GetProperty("lengh").GetInt32();
        int space = root.GetProperty("spaceBetweenStages").GetInt32();
        int cells = (2 * root.GetProperty("maxX").GetInt32()) + 1;
        Assert.Equal(-lengh, root.GetProperty("finishLineY").GetSingle());
        Assert.Equal(-lengh - 1, root.GetProperty("vaseY").GetSingle());

        int[] lines = root.GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("line").GetInt32()).ToArray();
        // Row lines follow from the length and spacing: a length of 20 with a spacing of 2 would
        // give 2, 5, 8, 11, 14 and 17.
        Assert.Equal(Enumerable.Range(0, Math.Max(0, lengh - space)).Where(i => i % (space + 1) == space), lines);

        int[] values = LevelFixture.Shipped.Collectibles.allCollectibles.Select(c => c.value).ToArray();
        foreach (JsonElement row in root.GetProperty("rows").EnumerateArray())
        {
            string kind = row.GetProperty("kind").GetString()!;
            string[] content = row.GetProperty("cells").EnumerateArray().Select(c => c.GetString()!).ToArray();
            Assert.Equal(cells, content.Length);
            Assert.All(content, c => Assert.Matches(CellPattern(), c));
            // Works both ways: a killer row has at least one killer, and a row of another kind has
            // none.
            Assert.Equal(kind == "killer", content.Any(c => c.StartsWith("killer:", StringComparison.Ordinal)));
            // The number after the colon is the collectible's value, not its ID, so it is looked
            // up among the table's values.
            Assert.All(content.Where(c => c.StartsWith("collectible:", StringComparison.Ordinal)), c => Assert.Contains(int.Parse(c["collectible:".Length..], System.Globalization.CultureInfo.InvariantCulture), values));

            // Every ordinary row keeps a way through: an empty cell, or a collectible to pass.
            if (kind == "ordinary")
            {
                Assert.Contains(content, c => c == "empty" || c.StartsWith("collectible:", StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void The_picture_has_a_heading_and_a_line_per_row()
    {
        LevelPreview preview = LevelPreview.Build(7, 42, LevelFixture.Shipped);

        // The final line break is trimmed first, or the split would yield an empty extra line and
        // spoil the count.
        string[] lines = preview.ToText().TrimEnd('\n').Split('\n');

        Assert.Equal(preview.Rows.Count + 1, lines.Length);
        Assert.StartsWith("level 7, seed 42:", lines[0], StringComparison.Ordinal);
        for (int i = 0; i < preview.Rows.Count; i++)
        {
            Assert.Contains(preview.Rows[i].Killer ? "killer" : "ordinary", lines[i + 1], StringComparison.Ordinal);
            // The cells stand between the first two bars, separated by spaces, so the number of
            // words there is the number of cells.
            Assert.Equal(preview.Rows[i].Cells.Count, lines[i + 1].Split('|')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        }
    }

    [Fact]
    public void Different_seeds_give_different_levels()
    {
        string a = LevelPreview.Build(7, 1, LevelFixture.Shipped).ToJson();
        string b = LevelPreview.Build(7, 2, LevelFixture.Shipped).ToJson();

        // The seed itself is part of the JSON, so it is cut out of both; otherwise the texts would
        // differ even if the levels were the same.
        Assert.NotEqual(a.Replace("\"seed\":1", string.Empty, StringComparison.Ordinal), b.Replace("\"seed\":2", string.Empty, StringComparison.Ordinal));
    }

    [Fact]
    public void The_preview_hands_the_thread_back_to_the_runtime_it_drove()
    {
        var host = new GameHost();
        GameManager game = new SceneObject("Game").AddComponent<GameManager>();
        Singleton.Set(host.Runtime, game);

        // The build drives a runtime of its own, so the host's runtime and its game must be
        // current again afterwards. PrefAndConst was never registered with the host, so a value
        // there would have leaked from the preview.
        LevelPreview.Build(3, 9, LevelFixture.Shipped);

        Assert.Same(host.Runtime, GameRuntime.Current);
        Assert.Same(game, GameManager.instance);
        Assert.Null(PrefAndConst.instance);
    }

    /// <summary>
    /// The forms a cell may take. A killer's number cannot start with 0, so each killer has at
    /// least 1 life, while a collectible's value may be 0 as far as the pattern goes.
    /// </summary>
    [GeneratedRegex("^(empty|bouncer|glass|weakener|collectible:[0-9]+|killer:[1-9][0-9]*)$")]
    private static partial Regex CellPattern();
}
