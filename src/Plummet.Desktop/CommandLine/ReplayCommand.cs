using System.CommandLine;
using Plummet.Engine.Files;
using Plummet.Engine.Replays;
using Plummet.Game.Replays;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>plummet replay FILE [--headless [--check]] [--assets DIR]</c>: plays a recorded session
/// again, in the window or without one, and prints how it ended: the outcome, level, bank and the
/// position hash. With --check the ending must be the one the file says its recording reached
/// (exit 1 otherwise), so a bug report is a file anyone can run. A file that cannot be played
/// (foreign, newer, cut short, damaged, or made with other tuning) is refused with one line and exit 1.
/// </summary>
internal static class ReplayCommand
{
    public static Command Build(Func<LaunchOptions, int> launch)
    {
        var file = new Argument<string>("FILE") { Description = "The replay file (a --record file, or last-run.replay in the data folder)." };
        var headless = new Option<bool>("--headless") { Description = "Play it without a window, as fast as it goes." };
        var check = new Option<bool>("--check") { Description = "Fail (exit 1) unless it ends as its recording did." };
        var assets = new Option<string?>("--assets") { Description = "Read the tuning and UI files from DIR instead of the ones beside the program.", HelpName = "DIR" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the log in DIR instead of the XDG folders (a replay never touches preferences or analytics).", HelpName = "DIR" };
        var command = new Command("replay", "Play a recorded session again, in the window or headless, and print how it ended.") { file, headless, check, assets, dataDir };
        command.Validators.Add(result =>
        {
            if (result.GetResult(check) is not null && result.GetResult(headless) is null)
            {
                result.AddError("--check goes with --headless.");
            }
        });
        command.SetAction(parsed =>
        {
            string path = parsed.GetValue(file)!;
            if (!parsed.GetValue(headless))
            {
                return launch(new LaunchOptions { Replay = path, Assets = parsed.GetValue(assets), DataDir = parsed.GetValue(dataDir) });
            }
            return RunHeadless(path, parsed.GetValue(assets), parsed.GetValue(check), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error);
        });
        return command;
    }

    /// <summary>Plays <paramref name="path"/> headless and prints its ending; with <paramref name="check"/>, 1 unless it matches the recording's.</summary>
    internal static int RunHeadless(string path, string? assetsFolder, bool check, TextWriter output, TextWriter error)
    {
        GameAssets assets;
        try
        {
            assets = GameAssets.Load(assetsFolder);
        }
        catch (DataFileException problem)
        {
            error.WriteLine($"plummet: {problem.Message}");
            return 1;
        }
        if (Load(path, assets, error) is not ReplayFile replay)
        {
            return 1;
        }
        RunEnd? end = ReplayCheck.Play(replay, assets);
        string ending = end?.ToString() ?? string.Empty;
        output.WriteLine($"replay ended: {(ending.Length > 0 ? ending : "no run was played")}");
        if (!check)
        {
            return 0;
        }
        if (replay.Ending.Length == 0)
        {
            error.WriteLine($"plummet: {path} does not say how its recording ended, so there is nothing to check against.");
            return 1;
        }
        if (replay.Ending != ending)
        {
            error.WriteLine($"plummet: {path} plays differently from its recording, which ended: {replay.Ending}");
            return 1;
        }
        output.WriteLine("replay matches its recording.");
        return 0;
    }

    /// <summary>Reads a replay that these assets can play; null, after one line on <paramref name="error"/>, when it cannot be.</summary>
    internal static ReplayFile? Load(string path, GameAssets assets, TextWriter error)
    {
        try
        {
            ReplayFile replay = ReplayFile.Read(path);
            if (ReplayStart.Refusal(replay.Header, assets) is string refusal)
            {
                throw new ReplayFormatException(refusal);
            }
            return replay;
        }
        catch (UnreadableFileException problem)
        {
            error.WriteLine($"plummet: cannot play {path}: it {problem.Reason}");
            return null;
        }
        catch (Exception problem) when (problem is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"plummet: cannot play {path}: {problem.Message}");
            return null;
        }
    }
}
