using System.CommandLine;
using System.Globalization;
using Plummet.Engine.Files;
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Sim;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>plummet sim --levels N --seed S [--level L] [--data-dir D] [--assets DIR] [--skill K] [--jobs J] [--check]</c>:
/// the bot plays N levels in a row through the real game, with no window, and a JSON line is
/// printed per level and one for the session. It starts at the level stored in the preferences
/// (1 in a fresh folder), or at L, which is stored there first as the window would have it. The preferences and analytics files are the real
/// ones, in D (a fresh folder, removed afterwards, when D is not given). With --check each level's
/// line also carries a hash of every frame's positions, the memory in use, and the first of the
/// game's invariants it broke, if any (which fails the session). With --jobs, J sessions of
/// seeds S, S+1, ... run side by side on threads of this process (<see cref="SimJobs"/>), each in
/// a folder of its own below D, and each session's lines are printed together, in seed order,
/// then a line that adds them up (levels, outcomes, game seconds) with the wall seconds of the
/// whole run. Ctrl+C or SIGTERM stops the run between two frames, removes its temporary folder
/// and exits 130 or 143. Exit code 1 when a level got stuck or broke an invariant (or the data is
/// broken).
/// </summary>
internal static class SimCommand
{
    /// <summary>The exit code of a session in which a level got stuck.</summary>
    public const int StuckExitCode = 1;

    public static Command Build()
    {
        var levels = new Option<int>("--levels") { Description = "Levels to play in a row (1 or more); a retry counts as another.", HelpName = "N", Required = true };
        var seed = new Option<int>("--seed") { Description = "The seed of the game's random source (and of the bot's).", HelpName = "S", Required = true };
        var level = new Option<int?>("--level") { Description = "Start at level L (1 or more) instead of the one stored in the preferences.", HelpName = "L" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences and analytics in DIR (a fresh temporary folder when not given).", HelpName = "DIR" };
        var assets = new Option<string?>("--assets") { Description = "Read the tuning and UI files from DIR instead of the ones beside the program.", HelpName = "DIR" };
        var skill = new Option<float>("--skill")
        {
            Description = "How well the bot plays, from 0 (a first-time player) to 1 (its best), written with a point (0.5).",
            HelpName = "K",
            DefaultValueFactory = _ => BotSkill.Expert.Level,
            CustomParser = static result => OptionRules.Fraction(result, "--skill"),
        };
        var check = new Option<bool>("--check") { Description = "Check the game's invariants after every level, and print a hash of every frame's positions and the memory in use." };
        var jobs = new Option<int>("--jobs") { Description = "Play seeds S, S+1, ... in J sessions, side by side as many as there are cores, each in a folder of its own below DIR.", HelpName = "J", DefaultValueFactory = _ => 1 };

        levels.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--levels must be 1 or more."));
        level.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--level must be 1 or more."));
        jobs.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--jobs must be 1 or more."));
        jobs.Validators.Add(static result => OptionRules.AtMost(result, SimJobs.MostJobs, $"--jobs must be at most {SimJobs.MostJobs}, four sessions for each of the {Environment.ProcessorCount} cores."));
        foreach (Option<string?> folder in new[] { dataDir, assets })
        {
            string name = folder.Name;
            folder.Validators.Add(result =>
            {
                if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
                {
                    result.AddError($"{name} needs a folder.");
                }
            });
        }

        var command = new Command("sim", "Let the bot play levels headless and print a JSON line per level and one for the session.")
        {
            levels, seed, level, dataDir, assets, skill, jobs, check,
        };
        command.SetAction(parsed =>
        {
            TextWriter output = parsed.InvocationConfiguration.Output;
            TextWriter error = parsed.InvocationConfiguration.Error;
            var request = new SimRequest(parsed.GetValue(levels), parsed.GetValue(seed), parsed.GetValue(dataDir), parsed.GetValue(assets), parsed.GetValue(skill), parsed.GetValue(check), parsed.GetValue(level));
            int jobCount = parsed.GetValue(jobs);
            using var signals = new StopSignals();
            return jobCount == 1 ? RunOne(request, output, error, signals) : SimJobs.Run(request, jobCount, output, error, signals);
        });
        return command;
    }

    /// <summary>One session; its lines go to <paramref name="output"/> as they come. A stop ends it, and removes its temporary folder.</summary>
    internal static int RunOne(SimRequest request, TextWriter output, TextWriter error, StopSignals? signals = null)
    {
        if (LoadAssets(request, error) is not GameAssets assets)
        {
            return 1;
        }

        string? temporary = request.DataDir is null ? Directory.CreateTempSubdirectory("plummet-sim-").FullName : null;
        try
        {
            SimSummary summary = Play(request with { DataDir = request.DataDir ?? temporary }, assets, new ConsoleLog(LogLevel.Warning, error), output, stop: signals?.Token ?? default);
            return summary.Clean ? 0 : StuckExitCode;
        }
        catch (OperationCanceledException) when (signals is { Token.IsCancellationRequested: true })
        {
            output.Flush();
            error.WriteLine("plummet: stopped.");
            return signals.ExitCode;
        }
        finally
        {
            if (temporary is not null)
            {
                DeleteTemporary(temporary, error);
            }
        }
    }

    /// <summary>Removes a run's temporary folder; one that will not go is said, not thrown over the run's own outcome.</summary>
    internal static void DeleteTemporary(string folder, TextWriter error)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"plummet: the temporary folder {folder} could not be removed ({failure.Message}).");
        }
    }

    /// <summary>The tuning the sessions play; null, with the message written, when it is broken.</summary>
    internal static GameAssets? LoadAssets(SimRequest request, TextWriter error)
    {
        try
        {
            return GameAssets.Load(request.Assets);
        }
        catch (DataFileException failure)
        {
            error.WriteLine($"plummet: {failure.Message}");
            return null;
        }
    }

    /// <summary>
    /// Plays one session in <paramref name="request"/>'s data folder, with the same files the
    /// window uses, so a session leaves the state a player would; a line per level and the
    /// session's own go to <paramref name="output"/>, and each level to <paramref name="onLevel"/> as
    /// well. A cancel through <paramref name="stop"/> ends it between two frames with an
    /// <see cref="OperationCanceledException"/>.
    /// </summary>
    internal static SimSummary Play(SimRequest request, GameAssets assets, ILog log, TextWriter output, bool sharesProcess = false, Action<SimLevelResult>? onLevel = null, CancellationToken stop = default)
    {
        string folder = request.DataDir ?? throw new ArgumentException("A session needs its data folder.", nameof(request));
        var preferences = new FilePreferences(GamePaths.PreferencesFile(folder), log);
        if (request.Level is int start)
        {
            preferences.SetInt(GameManager.LevelKey, start);
        }

        var analytics = JsonLinesAnalytics.InDataFolder(folder, log);
        var simulator = new Simulator(assets, preferences, analytics, log);
        var options = new SimOptions { Levels = request.Levels, Seed = request.Seed, Skill = new BotSkill(request.Skill), Check = request.Check, SharesProcess = sharesProcess };
        SimSummary summary = simulator.Run(options, result =>
        {
            output.WriteLine(result.ToJson());
            onLevel?.Invoke(result);
        }, stop);
        output.WriteLine(summary.ToJson());
        output.Flush();
        return summary;
    }
}
