using System.Globalization;
using System.Text;
using System.Text.Json;
using Plummet.Engine.Scenes;
using Plummet.Game.Tuning;

namespace Plummet.Game.Level;

/// <summary>
/// What the generator builds for a level number and a seed, for designers: the real
/// <see cref="LevelManager.CreateLevel"/> runs in a headless sandbox scene, its random source
/// freshly seeded, and the preview reads back the objects it left under the level container.
/// Shown as one line of JSON or as a picture with a line per row; <see cref="Drawing"/> holds
/// what the level shows, for a picture drawn to scale.
/// </summary>
public sealed class LevelPreview
{
    private LevelPreview(int level, int seed)
    {
        Level = level;
        Seed = seed;
    }

    public int Level { get; }

    public int Seed { get; }

    /// <summary>Whether the bonus band was used (the main menu shows its sign).</summary>
    public bool Bonus { get; private set; }

    /// <summary>The first level of the band used; −1 for the bonus band.</summary>
    public int Band { get; private set; }

    public int Lengh { get; private set; }

    public int SpaceBetweenStages { get; private set; }

    public int MaxX { get; private set; }

    public float FinishLineY { get; private set; }

    public float VaseY { get; private set; }

    /// <summary>The rows, top to bottom.</summary>
    public IReadOnlyList<PreviewRow> Rows { get; private set; } = [];

    /// <summary>The meshes and texts the built level shows, the finish line and the vase included.</summary>
    public LevelDrawing Drawing { get; private set; } = null!;

    /// <summary>Builds level <paramref name="level"/> from <paramref name="seed"/> with the given tuning and reads it back.</summary>
    public static LevelPreview Build(int level, int seed, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        using LevelSandbox sandbox = LevelSandbox.Create(assets, seed, level);
        sandbox.Runtime.Random.Reseed(seed);
        sandbox.BuildLevel(level);
        LevelPreview preview = ReadBack(sandbox, level, seed);
        preview.Drawing = LevelDrawing.Read(sandbox, assets);
        return preview;
    }

    /// <summary>The whole preview on one line of JSON.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", Level);
            json.WriteNumber("seed", Seed);
            json.WriteBoolean("bonus", Bonus);
            json.WriteNumber("band", Band);
            json.WriteNumber("lengh", Lengh);
            json.WriteNumber("spaceBetweenStages", SpaceBetweenStages);
            json.WriteNumber("maxX", MaxX);
            json.WriteNumber("finishLineY", FinishLineY);
            json.WriteNumber("vaseY", VaseY);
            json.WriteStartArray("rows");
            foreach (PreviewRow row in Rows)
            {
                json.WriteStartObject();
                json.WriteNumber("line", row.Line);
                json.WriteString("kind", row.Killer ? "killer" : "ordinary");
                json.WriteStartArray("cells");
                foreach (PreviewCell cell in row.Cells)
                {
                    json.WriteStringValue(cell.ToString());
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A picture of the level: a heading, then a line per row with its cells from the left edge:
    /// "." empty, "B" bouncer, "G" glass, "W" weakener, "F" burner, "+n" a collectible of n balls,
    /// "Kn" a killer with n lives.
    /// </summary>
    public string ToText()
    {
        var text = new StringBuilder();
        CultureInfo inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"level {Level}, seed {Seed}: {(Bonus ? "bonus band" : "band from level " + Band.ToString(inv))}, ");
        text.Append(inv, $"lengh {Lengh}, spaceBetweenStages {SpaceBetweenStages}, maxX {MaxX}, finish line at y {FinishLineY}, vase at y {VaseY}");
        text.Append('\n');
        foreach (PreviewRow row in Rows)
        {
            text.Append(inv, $"line {row.Line,4}  {(row.Killer ? "killer  " : "ordinary")}  |");
            foreach (PreviewCell cell in row.Cells)
            {
                text.Append(' ').Append(cell.Symbol().PadRight(3));
            }

            text.Append(" |\n");
        }

        return text.ToString();
    }

    private static LevelPreview ReadBack(LevelSandbox sandbox, int level, int seed)
    {
        LevelManager generator = sandbox.Level;
        ProgressionData band = generator.progressionSelected!;
        int maxX = sandbox.Registry.maxX;
        int space = generator.spaceBetweenStages;
        var preview = new LevelPreview(level, seed)
        {
            Bonus = band.level == LevelManager.BonusBandLevel,
            Band = band.level,
            Lengh = generator.lengh,
            SpaceBetweenStages = space,
            MaxX = maxX,
            FinishLineY = sandbox.FinishLine.Position.Y,
            VaseY = sandbox.Vase.Transform.Position.Y,
        };

        var rows = new List<PreviewRow>();
        Transform container = sandbox.Container;
        for (int c = 0; c < container.ChildCount; c++)
        {
            SceneObject lineObject = container.GetChild(c).SceneObject;
            if (!TryParseLine(lineObject.Name, out int line) || line % (space + 1) != space)
            {
                continue;
            }

            rows.Add(ReadRow(lineObject.Transform, line, maxX));
        }

        preview.Rows = rows;
        return preview;
    }

    private static PreviewRow ReadRow(Transform line, int index, int maxX)
    {
        var cells = new List<PreviewCell>();
        for (int k = 0; k < (2 * maxX) + 1; k++)
        {
            cells.Add(PreviewCell.Empty);
        }

        bool killer = false;
        for (int i = 0; i < line.ChildCount; i++)
        {
            SceneObject obj = line.GetChild(i).SceneObject;
            if (obj.IsDestroyPending || obj.IsDestroyed)
            {
                // The escape route took it.
                continue;
            }

            PreviewCell cell = ReadCell(obj);
            killer |= cell.Kind == BlockKind.Killer;
            int k = (int)MathF.Round(obj.Transform.Position.X + maxX);
            // Killer rows use five cells whatever the width, so a narrow field can hold cells beyond its edge.
            while (cells.Count <= k)
            {
                cells.Add(PreviewCell.Empty);
            }

            if (k >= 0)
            {
                cells[k] = cell;
            }
        }

        return new PreviewRow(index, killer, cells);
    }

    private static PreviewCell ReadCell(SceneObject obj)
    {
        if (!BlockKinds.TryFromTag(obj.Tag, out BlockKind kind))
        {
            return PreviewCell.Empty;
        }

        int number = kind switch
        {
            BlockKind.Killer => obj.GetComponent<Killer>()!.lifeLeft,
            BlockKind.Collectible => PrefAndConst.instance!.allCollectibles[obj.GetComponent<Collectible>()!.ID].value,
            BlockKind.Bouncer or BlockKind.Glass or BlockKind.Weakener or BlockKind.Burner => 0,
        };
        return new PreviewCell(kind, number);
    }

    private static bool TryParseLine(string name, out int line)
    {
        const string prefix = "Line ";
        line = 0;
        return name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out line);
    }
}
