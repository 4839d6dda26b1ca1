using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Plummet.Desktop.Balance;
using Plummet.Engine.Services;
using Plummet.Game.Sim;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>plummet balance --levels A-B --seeds N --skills K1,K2,... --out DIR [--assets DIR]</c>:
/// the bot plays every level of the range with every seed and skill, on all cores, and DIR gets
/// an HTML report with a chart a figure (won share, gains, durations, causes of loss, balls at
/// the finish) and the same figures as CSV files. Each level is started directly, as
/// <c>sim --level</c> does, in a fresh folder: its figures are its own, not those of whatever
/// the bot banked or lost on the levels before, and every level gets the same number of sessions.
/// Each level has seeds of its own (<see cref="SessionSeed"/>): a seed builds the same level for
/// every level number of a band, so shared seeds would play one level over and over.
/// Exit code 1 when a session got stuck or failed (the report is written all the same).
/// </summary>
internal static class BalanceCommand
{
    /// <summary>The most seeds a report may ask for.</summary>
    public const int MostSeeds = 1000;

    /// <summary>The most skills a report may ask for: more lines than that would not read on a chart.</summary>
    public const int MostSkills = 8;

    public static Command Build()
    {
        var levels = new Option<string>("--levels") { Description = "The levels to play, A-B (from A to B, both in).", HelpName = "A-B", Required = true };
        var seeds = new Option<int>("--seeds") { Description = $"Seeds to play each level and skill with (1 to {MostSeeds}).", HelpName = "N", Required = true };
        var skills = new Option<string>("--skills") { Description = "The bot's skills, each from 0 to 1, separated by commas (0.2,0.5,1).", HelpName = "K1,K2,...", Required = true };
        var output = new Option<string?>("--out") { Description = "Write report.html and the CSV files of its figures to DIR.", HelpName = "DIR", Required = true };
        var assets = new Option<string?>("--assets") { Description = "Read the tuning and UI files from DIR instead of the ones beside the program.", HelpName = "DIR" };

        levels.Validators.Add(static result =>
        {
            if (result.Tokens.Count == 1 && LevelRange.Read(result.Tokens[0].Value, out string? error) is null)
            {
                result.AddError(error!);
            }
        });
        seeds.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--seeds must be 1 or more."));
        seeds.Validators.Add(static result => OptionRules.AtMost(result, MostSeeds, $"--seeds must be at most {MostSeeds}."));
        skills.Validators.Add(static result =>
        {
            if (result.Tokens.Count == 1 && ReadSkills(result.Tokens[0].Value, out string? error) is null)
            {
                result.AddError(error!);
            }
        });
        foreach (Option<string?> folder in new[] { output, assets })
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

        var command = new Command("balance", "Let the bot play a range of levels with many seeds and skills, and write an HTML report with charts and CSV files.")
        {
            levels, seeds, skills, output, assets,
        };
        command.SetAction(parsed =>
        {
            TextWriter error = parsed.InvocationConfiguration.Error;
            var request = new BalanceRequest(
                LevelRange.Read(parsed.GetValue(levels)!, out _)!.Value,
                parsed.GetValue(seeds),
                ReadSkills(parsed.GetValue(skills)!, out _)!,
                parsed.GetValue(output)!,
                parsed.GetValue(assets));
            bool terminal = ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected;
            return Run(request, error, terminal);
        });
        return command;
    }

    /// <summary>
    /// The seed of the <paramref name="index"/>th session (from 0) of <paramref name="level"/>:
    /// L × 1000 + 1, + 2, ... so that it reads off its level, and no two levels share one.
    /// </summary>
    public static int SessionSeed(int level, int index) => (level * MostSeeds) + index + 1;

    /// <summary>
    /// Reads "K1,K2,...": each a skill as <c>sim --skill</c> takes it, none twice; null with
    /// <paramref name="error"/> saying what is wrong otherwise.
    /// </summary>
    internal static float[]? ReadSkills(string text, out string? error)
    {
        string[] parts = text.Split(',');
        var skills = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!OptionRules.TryReadSkill(parts[i].Trim(), out skills[i]))
            {
                error = $"--skills takes skills from 0 to 1 separated by commas, and '{parts[i]}' is none.";
                return null;
            }

            if (Array.IndexOf(skills, skills[i], 0, i) >= 0)
            {
                error = $"--skills names {BalanceCsv.Skill(skills[i])} twice.";
                return null;
            }
        }

        error = parts.Length > MostSkills ? $"--skills may name at most {MostSkills} skills." : null;
        return error is null ? skills : null;
    }

    internal static int Run(BalanceRequest request, TextWriter error, bool terminal)
    {
        SimRequest first = new(1, SessionSeed(request.Levels.First, 0), null, request.Assets, request.Skills[0]);
        if (SimCommand.LoadAssets(first, error) is not GameAssets assets)
        {
            return 1;
        }

        // Skills outermost within a level: the first cells of the report fill first.
        var requests = new List<SimRequest>();
        var runs = new List<BalanceRun>();
        string root = Directory.CreateTempSubdirectory("plummet-balance-").FullName;
        try
        {
            for (int level = request.Levels.First; level <= request.Levels.Last; level++)
            {
                foreach (float skill in request.Skills)
                {
                    for (int s = 0; s < request.Seeds; s++)
                    {
                        int seed = SessionSeed(level, s);
                        string folder = Path.Combine(root, Name("level", level), "skill-" + BalanceCsv.Skill(skill), Name("seed", seed));
                        requests.Add(new SimRequest(1, seed, folder, request.Assets, skill, Level: level));
                    }
                }
            }

            var progress = new ConsoleProgress(error, requests.Count, terminal);
            var log = new ConsoleLog(LogLevel.Warning, error);
            bool clean = true;
            SimJobs.PlayAll(requests, assets, log, session =>
            {
                SimRequest played = session.Request;
                var run = new BalanceRun(played.Level!.Value, played.Skill, played.Seed, session.Levels.Count > 0 ? session.Levels[0] : null);
                runs.Add(run);
                clean &= session.ExitCode == 0;
                progress.Done(run);
            });

            return Write(request, runs, error) && clean ? 0 : SimCommand.StuckExitCode;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static bool Write(BalanceRequest request, IReadOnlyList<BalanceRun> runs, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(request.Out);
            var figures = BalanceFigures.Of(request.Levels, request.Skills, runs);
            BalanceCsv.WriteAll(request.Out, figures, runs);
            IReadOnlyList<BalanceChart> charts = BalanceCharts.Draw(figures);
            ReportFile.Write(request.Out, BalanceHtml.FileName, BalanceHtml.Page(figures, request.Seeds, charts));
            error.WriteLine($"balance: the report is in {Path.Combine(request.Out, BalanceHtml.FileName)}");
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"plummet: the report could not be written to {request.Out}: {failure.Message}");
            return false;
        }
    }

    private static string Name(string what, int number) => what + "-" + number.ToString(CultureInfo.InvariantCulture);
}
