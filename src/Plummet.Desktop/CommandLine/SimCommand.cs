using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Sim;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>plummet sim --levels N --seed S [--data-dir D] [--assets DIR] [--skill K] [--jobs J] [--check]</c>:
/// the bot plays N levels in a row through the real game, with no window, and a JSON line is
/// printed per level and one for the session. The preferences and analytics files are the real
/// ones, in D (a fresh folder, removed afterwards, when D is not given). With --check each level's
/// line also carries a hash of every frame's positions, the memory in use, and the first of the
/// game's invariants it broke, if any (which fails the session). With --jobs, J sessions of
/// seeds S, S+1, ... run side by side as processes of their own, each in a folder of its own below
/// D, and each session's lines are printed together, in seed order, then a line that adds them
/// up (levels, outcomes, game seconds) with the wall seconds of the whole run. Exit code 1 when a level got
/// stuck or broke an invariant (or the tuning is broken).
/// </summary>
public static class SimCommand
{
    /// <summary>The exit code of a session in which a level got stuck.</summary>
    public const int StuckExitCode = 1;

    public static Command Build()
    {
        var levels = new Option<int>("--levels") { Description = "Levels to play in a row (1 or more); a retry counts as another.", HelpName = "N", Required = true };
        var seed = new Option<int>("--seed") { Description = "The seed of the game's random source (and of the bot's).", HelpName = "S", Required = true };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences and analytics in DIR (a fresh temporary folder when not given).", HelpName = "DIR" };
        var assets = new Option<string?>("--assets") { Description = "Read the tuning and UI files from DIR instead of the ones beside the program.", HelpName = "DIR" };
        var skill = new Option<float>("--skill") { Description = "How well the bot plays, from 0 (a first-time player) to 1 (its best).", HelpName = "K", DefaultValueFactory = _ => BotSkill.Expert.Level };
        var check = new Option<bool>("--check") { Description = "Check the game's invariants after every level, and print a hash of every frame's positions and the memory in use." };
        var jobs = new Option<int>("--jobs") { Description = "Play seeds S, S+1, ... in J sessions side by side, each in a folder of its own below DIR.", HelpName = "J", DefaultValueFactory = _ => 1 };

        levels.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--levels must be 1 or more."));
        jobs.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--jobs must be 1 or more."));
        skill.Validators.Add(static result =>
        {
            // Read from the token: a value that is no number at all is the parser's own error.
            if (result.Tokens.Count == 1
                && float.TryParse(result.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                && !(value >= 0f && value <= 1f))
            {
                result.AddError("--skill must be between 0 and 1.");
            }
        });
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
            levels, seed, dataDir, assets, skill, jobs, check,
        };
        command.SetAction(parsed =>
        {
            TextWriter output = parsed.InvocationConfiguration.Output;
            TextWriter error = parsed.InvocationConfiguration.Error;
            var request = new SimRequest(parsed.GetValue(levels), parsed.GetValue(seed), parsed.GetValue(dataDir), parsed.GetValue(assets), parsed.GetValue(skill), parsed.GetValue(check));
            int jobCount = parsed.GetValue(jobs);
            return jobCount == 1 ? RunOne(request, output, error) : RunJobs(request, jobCount, output, error);
        });
        return command;
    }

    /// <summary>One session in this process; its lines go to <paramref name="output"/> as they come.</summary>
    internal static int RunOne(SimRequest request, TextWriter output, TextWriter error)
    {
        GameAssets assets;
        try
        {
            assets = GameAssets.Load(request.Assets);
        }
        catch (TuningException failure)
        {
            error.WriteLine($"plummet: {failure.Message}");
            return 1;
        }

        string? temporary = request.DataDir is null ? Directory.CreateTempSubdirectory("plummet-sim-").FullName : null;
        string folder = request.DataDir ?? temporary!;
        try
        {
            var log = new ConsoleLog(LogLevel.Warning, error);

            // The same files the window uses, so a session leaves the state a player would.
            var preferences = new FilePreferences(GamePaths.PreferencesFile(folder), log);
            var analytics = JsonLinesAnalytics.InDataFolder(folder, log);
            var simulator = new Simulator(assets, preferences, analytics, log);
            var options = new SimOptions { Levels = request.Levels, Seed = request.Seed, Skill = new BotSkill(request.Skill), Check = request.Check };
            SimSummary summary = simulator.Run(options, result => output.WriteLine(result.ToJson()));
            output.WriteLine(summary.ToJson());
            output.Flush();
            return summary.Clean ? 0 : StuckExitCode;
        }
        finally
        {
            if (temporary is not null)
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
    }

    /// <summary>
    /// <paramref name="jobs"/> sessions, each a process of its own (the game's singletons allow one
    /// session per process), printed in seed order as each is done. The exit code is the worst.
    /// </summary>
    internal static int RunJobs(SimRequest request, int jobs, TextWriter output, TextWriter error)
    {
        string? temporary = request.DataDir is null ? Directory.CreateTempSubdirectory("plummet-sim-").FullName : null;
        string root = request.DataDir ?? temporary!;
        var running = new List<(Process Process, Task<string> Lines)>(jobs);
        long started = Stopwatch.GetTimestamp();
        try
        {
            for (int i = 0; i < jobs; i++)
            {
                int seed = unchecked(request.Seed + i);
                string folder = Path.Combine(root, "seed-" + seed.ToString(CultureInfo.InvariantCulture));
                Process process = Process.Start(JobStart(request with { Seed = seed, DataDir = folder }))
                    ?? throw new InvalidOperationException("The session process did not start.");
                running.Add((process, process.StandardOutput.ReadToEndAsync()));
            }

            int worst = 0;
            var all = new JobsSummary(jobs);
            foreach ((Process process, Task<string> lines) in running)
            {
                output.Write(lines.Result);
                output.Flush();
                process.WaitForExit();
                worst = Math.Max(worst, process.ExitCode);
                all.Add(lines.Result);
            }

            all.WallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            output.WriteLine(all.ToJson());
            output.Flush();
            return worst;
        }
        catch (Exception failure) when (failure is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            error.WriteLine($"plummet: could not start a session process: {failure.Message}");
            return 1;
        }
        finally
        {
            foreach ((Process process, _) in running)
            {
                process.Dispose();
            }

            if (temporary is not null)
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
    }

    private static ProcessStartInfo JobStart(SimRequest job)
    {
        // Run through the dotnet host, the program's own dll goes first. It is named from the
        // program's folder: a single-file release has no assembly path, and never runs this way.
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("The program's path is unknown.");
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(SimCommand).Assembly.GetName().Name + ".dll"));
        }

        start.ArgumentList.Add("sim");
        start.ArgumentList.Add("--levels");
        start.ArgumentList.Add(job.Levels.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--seed");
        start.ArgumentList.Add(job.Seed.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--skill");
        start.ArgumentList.Add(job.Skill.ToString("R", CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(job.DataDir!);
        if (job.Check)
        {
            start.ArgumentList.Add("--check");
        }

        if (job.Assets is not null)
        {
            start.ArgumentList.Add("--assets");
            start.ArgumentList.Add(Path.GetFullPath(job.Assets));
        }

        return start;
    }
}
