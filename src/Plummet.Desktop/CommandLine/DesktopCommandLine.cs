/*
 * Maps the program's arguments to an exit code, through System.CommandLine. Run builds the command
 * tree, parses against it, and either reports the errors with the usage or invokes the action of
 * the command that was named. Build declares the root's options, hangs validators on them, adds
 * the subcommands and sets the root action, which packs the parsed values into a LaunchOptions for
 * the launch callback. Validators run while parsing, so an action starts only with values that
 * passed them.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// The plummet command line. The root command opens the window; tools that run without one come
/// as subcommands of the same root, so they share its parsing, help and exit codes.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>The exit code of a command line that could not be understood (the usual shell convention).</summary>
    public const int UsageExitCode = 2;

    /// <summary>Frames a screenshot run lasts when no --frames is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Parses <paramref name="args"/> and runs what they ask for: help, a usage error (exit 2), or <paramref name="launch"/>.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> launch, TextWriter? output = null, TextWriter? error = null)
    {
        // The tree is built anew for each call because the root action and the replay command hold
        // on to this call's launch.
        RootCommand root = Build(launch);
        ParseResult result = root.Parse(args);
        // Actions reach these writers through the parse result, as BalanceCommand does for its
        // error stream. It also compares that stream with Console.Error to choose between a
        // redrawn bar and plain lines, so passing another writer here gives plain lines.
        var configuration = new InvocationConfiguration
        {
            Output = output ?? Console.Out,
            Error = error ?? Console.Error,
        };
        // Holds the parser's own errors, such as an unknown option, together with those the
        // validators added. Returning from this branch means no action runs and no window opens on
        // a bad command line.
        if (result.Errors.Count > 0)
        {
            foreach (ParseError parseError in result.Errors)
            {
                configuration.Error.WriteLine($"plummet: {parseError.Message}");
            }
            configuration.Error.WriteLine();

            // The usage goes where the errors went, so a script that swallows standard output still sees it.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = configuration.Error, Error = configuration.Error });
            // The help invocation's own result is dropped, so a usage error still ends in 2
            // although printing the help succeeded.
            return UsageExitCode;
        }
        // The number that the chosen action returns comes back as the exit code, whether it is
        // from launch or from a subcommand.
        return result.Invoke(configuration);
    }

    /// <summary>The root command and its options; <paramref name="launch"/> runs the window.</summary>
    public static RootCommand Build(Func<LaunchOptions, int> launch)
    {
        // Nullable, so that an option left out arrives as null and stays distinct from a given 0;
        // the other number options below do the same.
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random source, for a run that replays exactly.", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences, the window's place, analytics and the log in DIR instead of the XDG folders.", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Start in another registered scene (for example showcase, showcase-heavy).", HelpName = "NAME" };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Run --frames frames ({DefaultScreenshotFrames} unless given) at a fixed 1/60 s, write the last one to FILE as a PNG, and exit.",
            HelpName = "FILE",
        };
        var frames = new Option<int?>("--frames") { Description = "Exit after N frames, stepping time by a fixed 1/60 s.", HelpName = "N" };
        var stats = new Option<bool>("--stats") { Description = "Print the mean and 95th-percentile frame times (update and draw) at exit." };
        var verbose = new Option<bool>("--verbose") { Description = "Print the game's information lines on the console too; every line always goes to plummet.log in the state folder (or --data-dir)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles it)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the bot play in the window: it starts each level, steers and presses Next." };
        var tail = new Option<int?>("--tail") { Description = "Start every run with a tail of N balls instead of the tuning's few: a crowded frame to measure.", HelpName = "N" };
        var assets = new Option<string?>("--assets") { Description = "Read the tuning and UI files from DIR (holding tuning/ and ui/) instead of the ones beside the program.", HelpName = "DIR" };
        var record = new Option<string?>("--record")
        {
            Description = "Record the session into FILE as well as into last-run.replay in the data folder (--data-dir); play it again with 'replay FILE'.",
            HelpName = "FILE",
        };
        var watch = new Option<bool>("--watch")
        {
            Description = "Read the tuning and UI files (of --assets DIR, or beside the program) again when one changes: the next run starts with them, a waiting main menu at once; a broken edit shows its message over the game and in the log, and the last good files play on. Nothing is recorded for replay.",
        };

        // The bound is inclusive: --frames 1 passes, while --frames 0 becomes a parse error and
        // ends in the usage text.
        frames.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--frames must be 1 or more."));
        tail.Validators.Add(static result => OptionRules.AtLeast(result, 1, "--tail must be 1 or more."));
        // Catches an argument that is there but blank, as when a script passes an unset variable
        // in quotes. The parser accepts an empty string as a value, so it would otherwise reach
        // launch as a folder name. The three validators that follow guard their options in the
        // same way.
        assets.Validators.Add(static result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--assets needs a folder.");
            }
        });
        dataDir.Validators.Add(static result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--data-dir needs a folder.");
            }
        });
        record.Validators.Add(static result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--record needs a file name.");
            }
        });
        screenshot.Validators.Add(static result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--screenshot needs a file name.");
            }
        });

        // Only options listed in this initializer are known to the parser. A new one needs three
        // places: its declaration above, an entry here, and a line in the LaunchOptions of the
        // root action.
        var root = new RootCommand("Plummet: steer a falling ball through the blocks. Arrow keys or A/D steer, Space or Enter press, Escape or P pauses (and opens the settings from the main menu), F11 toggles fullscreen.")
        {
            seed,
            dataDir,
            scene,
            screenshot,
            frames,
            stats,
            verbose,
            fullscreen,
            autoplay,
            tail,
            assets,
            watch,
            record,
        };
        // The rule spans two options, so it sits on the root command, whose result can look up
        // both. It asks whether each was given, since GetResult is null for an option left out;
        // either one alone passes.
        root.Validators.Add(result =>
        {
            if (result.GetResult(record) is not null && result.GetResult(watch) is not null)
            {
                result.AddError("--record does not go with --watch: a replay cannot follow edits made mid-session.");
            }
        });
        // Each subcommand brings its own options and action: the --assets of balance is a separate
        // option from the one above, with its own validator. Only replay takes launch, as it is
        // handed the same callback that the root action uses.
        root.Subcommands.Add(LevelCommand.Build());
        root.Subcommands.Add(SimCommand.Build());
        root.Subcommands.Add(BalanceCommand.Build());
        root.Subcommands.Add(IconCommand.Build());
        root.Subcommands.Add(ReplayCommand.Build(launch));
        // Runs when the arguments name no subcommand, so a bare call with no arguments comes here
        // too.
        root.SetAction(parsed =>
        {
            string? shot = parsed.GetValue(screenshot);
            int? frameCount = parsed.GetValue(frames);
            // Frames falls back in two steps. --frames 5 gives 5 with or without a screenshot,
            // --screenshot alone gives 60, and with neither it stays null, which sets no frame
            // limit. The default has to be settled here because the option itself cannot see
            // whether a screenshot was asked for.
            return launch(new LaunchOptions
            {
                Seed = parsed.GetValue(seed),
                DataDir = parsed.GetValue(dataDir),
                Scene = parsed.GetValue(scene),
                Screenshot = shot,
                Frames = frameCount ?? (shot is null ? null : DefaultScreenshotFrames),
                Stats = parsed.GetValue(stats),
                Verbose = parsed.GetValue(verbose),
                Fullscreen = parsed.GetValue(fullscreen),
                Autoplay = parsed.GetValue(autoplay),
                Tail = parsed.GetValue(tail),
                Assets = parsed.GetValue(assets),
                Watch = parsed.GetValue(watch),
                Record = parsed.GetValue(record),
            });
        });
        return root;
    }
}
