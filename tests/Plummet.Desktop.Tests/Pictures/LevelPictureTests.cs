/*
 * Checks the level picture from the command line to the pixels: the command writes a PNG, which is
 * decoded and compared with the tuned colours at chosen points. What to expect comes from a
 * LevelPreview built here for the same level and seed, whose PictureLayout turns world positions
 * into pixels. The failure tests look for exit code 1, a single line of error and no new file. Run
 * captures the output of the real command line, while the level that is too long goes straight to
 * WritePicture because it needs altered tuning.
 */
using System.Numerics;
using Plummet.Desktop.CommandLine;
using Plummet.Desktop.Pictures;
using Plummet.Engine.Rendering;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Tuning;
using StbImageSharp;

namespace Plummet.Desktop.Tests.Pictures;

public sealed class LevelPictureTests : IDisposable
{
    /// <summary>
    /// Level and Seed must match the "3" and "7" passed to Run below, or the preview would describe
    /// another level than the picture.
    /// </summary>
    private const int Level = 3;
    private const int Seed = 7;

    /// <summary>
    /// Loaded once, on first use, and shared by the tests, so a test that needs other tuning
    /// derives it instead of changing this.
    /// </summary>
    private static readonly Lazy<GameAssets> Shipped = new(() => GameAssets.Load());

    /// <summary>
    /// xUnit makes an instance per test case, so each has an empty folder of its own and can check
    /// its whole contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-picture-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_missing_folder_is_made_for_the_picture()
    {
        string file = Path.Combine(_folder, "pictures", "level.png");

        Assert.Equal(0, Run("level", "--level", "1", "--seed", "1", "--png", file).Code);
        // Comparing the full listing also shows that no working file is left beside the picture.
        Assert.Equal(["level.png"], Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }

    [Fact]
    public void The_png_of_a_fixed_level_shows_every_cell_the_finish_and_the_vase_in_the_tuned_colours()
    {
        string file = Path.Combine(_folder, "level.png");
        (int code, string output, string error) = Run("level", "--level", "3", "--seed", "7", "--png", file);

        Assert.True(code == 0, $"exit {code}: {error}");
        Assert.Contains(file, output);
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        GameAssets assets = Shipped.Value;
        LevelPreview preview = LevelPreview.Build(Level, Seed, assets);
        PictureLayout layout = LevelPicture.LayoutOf(preview);
        Assert.Equal((layout.Width, layout.Height), (image.Width, image.Height));
        // A line is one world unit high, so a picture no taller than this would have cut off rows.
        Assert.True(image.Height > preview.Lengh * PictureLayout.PixelsPerUnit, $"{image.Height} pixels hold less than {preview.Lengh} lines");

        LevelTuning level = assets.Get<LevelTuning>();
        VaseTuning vase = assets.Get<VaseTuning>();
        // Collects the kinds whose colour was really compared; null stands for an empty cell.
        var seen = new HashSet<BlockKind?>();
        foreach (PreviewRow row in preview.Rows)
        {
            for (int k = 0; k < row.Cells.Count; k++)
            {
                PreviewCell cell = row.Cells[k];

                // Right of the centred number and above the rule a tenth line carries; a weakener's
                // face past its hazard stripes, a collectible's top cap.
                (float dx, float dy, Rgba? expected) = cell.Kind switch
                {
                    null => (0.38f, 0.08f, GameSceneBackground),
                    BlockKind.Bouncer => (0.38f, 0.08f, level.BouncerColor),
                    BlockKind.Killer => (0.38f, 0.08f, StepStartColour(assets, cell.Number)),
                    BlockKind.Weakener => (0.41f, 0f, level.WeakenerColor),
                    BlockKind.Collectible => (0.38f, level.CollectibleHeight * 0.41f, assets.Collectibles.allCollectibles.First(c => c.value == cell.Number).blockMaterial.Color),
                    _ => (0f, 0f, (Rgba?)null),
                };
                var centre = new Vector2(k - preview.MaxX + dx, -row.Line + dy);
                // No colour means no check: this passes over other kinds and killers whose number
                // does not open a colour step.
                if (expected is Rgba colour)
                {
                    AssertPixel(image, layout, centre, colour, $"line {row.Line} cell {k} ({cell})");
                    seen.Add(cell.Kind);
                }
            }
        }

        // Guards against a level that lacks a kind: each of the five must have been compared at
        // least once.
        Assert.Superset(new HashSet<BlockKind?> { null, BlockKind.Bouncer, BlockKind.Killer, BlockKind.Weakener, BlockKind.Collectible }, seen);
        AssertPixel(image, layout, new Vector2(0f, preview.FinishLineY), level.FinishLineColor, "the finish line");
        // The floor starts the vase's depth below VaseY, and half its thickness further down is
        // its middle, away from both edges.
        AssertPixel(image, layout, new Vector2(0f, preview.VaseY - vase.depth - (vase.floorThickness * 0.5f)), vase.wallColor, "the vase's floor");
    }

    [Fact]
    public void A_level_too_long_to_draw_is_one_line_and_exit_1_and_writes_nothing()
    {
        BandsTuning bands = Shipped.Value.Bands;
        // The records are copied with new lengths, leaving the shared tuning as it is. The range
        // 3000 to 3001 has to give the 3000 lines that the message check spells out.
        var endless = bands with
        {
            allProgression = [.. bands.allProgression.Select(b => b with { minLengh = 3000, maxLengh = 3001 })],
        };
        LevelPreview preview = LevelPreview.Build(Level, Seed, Shipped.Value.With(endless));
        string file = Path.Combine(_folder, "long.png");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = LevelCommand.WritePicture(preview, file, output, error);

        Assert.Equal(1, code);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("plummet: level 3 is 3000 lines long; its picture would be", line);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// In the first case the parent is a file, so no folder can be made there; in the second the
    /// target is itself a folder.
    /// </summary>
    [Theory]
    [InlineData("a-file/level.png")]
    [InlineData("a-folder")]
    public void A_file_that_cannot_be_written_is_one_line_and_exit_1_and_leaves_nothing_behind(string name)
    {
        File.WriteAllText(Path.Combine(_folder, "a-file"), "in the way");
        Directory.CreateDirectory(Path.Combine(_folder, "a-folder"));
        string file = Path.Combine(_folder, name);

        (int code, string output, string error) = Run("level", "--level", "3", "--seed", "7", "--png", file);

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"plummet: the picture could not be written to {file}: ", line);
        // Sorted because the file system promises no order for its entries.
        Assert.Equal(["a-file", "a-folder"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_folder, "a-folder")));
    }

    private static Rgba GameSceneBackground => Plummet.Game.Scenes.GameScene.Background;

    // A killer whose lives open a step of the ramp wears the step's first colour.
    private static Rgba? StepStartColour(GameAssets assets, int lives)
    {
        foreach (StepColorBreakableBrick step in assets.KillerColors.allSteps)
        {
            if (step.startValue == lives)
            {
                return step.startColor;
            }
        }

        // Lives inside a step give no colour to compare: with steps starting at 1 and 10, a killer
        // of 7 returns null.
        return null;
    }

    private static void AssertPixel(ImageResult image, PictureLayout layout, Vector2 world, Rgba expected, string what)
    {
        Vector2 pixel = layout.ToPixel(world);
        // Four bytes a pixel, row by row from the top: in an image 100 wide, pixel (3, 2) starts
        // at (2 * 100 + 3) * 4 = 812. Alpha, the fourth byte, is not compared.
        int at = (((int)pixel.Y * image.Width) + (int)pixel.X) * 4;
        byte[] actual = image.Data[at..(at + 3)];
        byte[] wanted = [Byte(expected.R), Byte(expected.G), Byte(expected.B)];
        // A difference of 1 per channel is allowed for rounding.
        Assert.True(
            actual.Zip(wanted).All(p => Math.Abs(p.First - p.Second) <= 1),
            $"{what} at pixel {pixel}: {string.Join(",", actual)} where {string.Join(",", wanted)} was expected");
    }

    /// <summary>
    /// Expects a channel from 0 to 1; for example 0.2 gives 51.
    /// </summary>
    private static byte Byte(float channel) => (byte)MathF.Round(channel * 255f);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The window callback throws, so a level command that tried to open a window could not go
        // unnoticed as a normal run.
        int code = DesktopCommandLine.Run(args, _ => throw new InvalidOperationException("no window for a level picture"), output, error);
        return (code, output.ToString(), error.ToString());
    }
}
