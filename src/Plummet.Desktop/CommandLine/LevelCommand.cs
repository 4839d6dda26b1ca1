using System.CommandLine;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>plummet level --level L --seed S [--text] [--assets DIR]</c>: prints the level the real
/// generator builds for a level number and seed, as one JSON line or as a picture, for designers
/// tuning the bands without playing them.
/// </summary>
public static class LevelCommand
{
    public static Command Build()
    {
        var level = new Option<int>("--level") { Description = "The level number (1 or more).", HelpName = "L", Required = true };
        var seed = new Option<int>("--seed") { Description = "The seed of the random source.", HelpName = "S", Required = true };
        var text = new Option<bool>("--text") { Description = "Print a readable picture, a line per row, instead of JSON." };
        var assets = new Option<string?>("--assets") { Description = "Read the tuning files from DIR instead of the ones beside the program.", HelpName = "DIR" };
        level.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--level must be 1 or more."));

        var command = new Command("level", "Print the level the generator builds for a level number and a seed.") { level, seed, text, assets };
        command.SetAction(parsed =>
        {
            GameAssets loaded;
            try
            {
                loaded = GameAssets.Load(parsed.GetValue(assets));
            }
            catch (TuningException error)
            {
                parsed.InvocationConfiguration.Error.WriteLine($"plummet: {error.Message}");
                return 1;
            }
            LevelPreview preview = LevelPreview.Build(parsed.GetValue(level), parsed.GetValue(seed), loaded);
            parsed.InvocationConfiguration.Output.WriteLine(parsed.GetValue(text) ? preview.ToText() : preview.ToJson());
            return 0;
        });
        return command;
    }
}
