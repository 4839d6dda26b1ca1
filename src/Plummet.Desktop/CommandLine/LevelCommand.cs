using System.CommandLine;
using Plummet.Desktop.Pictures;
using Plummet.Engine.Files;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>plummet level --level L --seed S [--text | --png FILE] [--assets DIR]</c>: prints the level
/// the real generator builds for a level number and seed, as one JSON line or as a picture with a
/// line per row, or draws the whole level to scale into a PNG file (<see cref="LevelPicture"/>),
/// for designers tuning the bands without playing them.
/// </summary>
internal static class LevelCommand
{
    public static Command Build()
    {
        var level = new Option<int>("--level") { Description = "The level number (1 or more).", HelpName = "L", Required = true };
        var seed = new Option<int>("--seed") { Description = "The seed of the random source.", HelpName = "S", Required = true };
        var text = new Option<bool>("--text") { Description = "Print a readable picture, a line per row, instead of JSON." };
        var png = new Option<string?>("--png") { Description = "Draw the whole level, to scale, into FILE as a PNG instead of printing it.", HelpName = "FILE" };
        var assets = new Option<string?>("--assets") { Description = "Read the tuning files from DIR instead of the ones beside the program.", HelpName = "DIR" };
        level.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--level must be 1 or more."));
        png.Validators.Add(static result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--png needs a file name.");
            }
        });

        var command = new Command("level", "Print the level the generator builds for a level number and a seed, or draw it into a PNG.") { level, seed, text, png, assets };
        command.Validators.Add(result =>
        {
            if (result.GetResult(text) is not null && result.GetResult(png) is not null)
            {
                result.AddError("--text and --png do not go together.");
            }
        });
        command.SetAction(parsed =>
        {
            TextWriter error = parsed.InvocationConfiguration.Error;
            GameAssets loaded;
            try
            {
                loaded = GameAssets.Load(parsed.GetValue(assets));
            }
            catch (DataFileException problem)
            {
                error.WriteLine($"plummet: {problem.Message}");
                return 1;
            }
            LevelPreview preview = LevelPreview.Build(parsed.GetValue(level), parsed.GetValue(seed), loaded);
            if (parsed.GetValue(png) is string file)
            {
                return WritePicture(preview, file, parsed.InvocationConfiguration.Output, error);
            }
            parsed.InvocationConfiguration.Output.WriteLine(parsed.GetValue(text) ? preview.ToText() : preview.ToJson());
            return 0;
        });
        return command;
    }

    /// <summary>Draws <paramref name="preview"/> into <paramref name="file"/>; a level too long to draw or a file that can't be written is one line and exit 1.</summary>
    internal static int WritePicture(LevelPreview preview, string file, TextWriter output, TextWriter error)
    {
        PictureLayout layout = LevelPicture.LayoutOf(preview);
        if (layout.Height > LevelPicture.MaxHeight)
        {
            error.WriteLine($"plummet: level {preview.Level} is {preview.Lengh} lines long; its picture would be {layout.Height} pixels tall, past the {LevelPicture.MaxHeight} this tool draws.");
            return 1;
        }

        PictureFont font;
        try
        {
            font = PictureFont.Bundled();
        }
        catch (DataFileException problem)
        {
            error.WriteLine($"plummet: {problem.Message}");
            return 1;
        }

        using PictureFont owned = font;
        PixelCanvas picture = LevelPicture.Draw(preview, font);
        try
        {
            PictureFile.Write(picture, file);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"plummet: the picture could not be written to {file}: {problem.Message}");
            return 1;
        }

        output.WriteLine($"{file}: {LevelPicture.Heading(preview)}, {picture.Width} x {picture.Height} pixels");
        return 0;
    }
}
