using System.Runtime.InteropServices;
using Plummet.Desktop.Audio;
using Plummet.Desktop.CommandLine;
using Plummet.Desktop.Haptics;
using Plummet.Desktop.Rendering;
using Plummet.Desktop.Replays;
using Plummet.Engine.Files;
using Plummet.Engine.Loop;
using Plummet.Engine.Replays;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game;
using Plummet.Game.Players;
using Plummet.Game.Replays;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// Puts the game together for a desktop run: files in the XDG folders (or --data-dir), the seeded
/// random source, gamepad haptics, the sounds, the scenes, the window. Returns the process's exit code.
/// </summary>
internal static class DesktopLauncher
{
    public static int Launch(LaunchOptions options)
    {
        // Every line goes to the log file, where a player can find it for a bug report; the
        // console shows warnings and errors, and the information lines too with --verbose.
        using var file = new FileLog(GamePaths.StateFolder(options.DataDir));
        ILog log = new TeeLog(new ConsoleLog(options.Verbose ? LogLevel.Info : LogLevel.Warning), file);
        GameAssets assets;
        TextFonts fonts;
        try
        {
            assets = LoadAssets(options);
            fonts = TextFonts.Load(AppContext.BaseDirectory);
        }
        catch (DataFileException error)
        {
            // The game never starts on broken data: the designer gets the one message that names the file and the field.
            Console.Error.WriteLine($"plummet: {error.Message}");
            return 1;
        }
        using TextFonts ownedFonts = fonts;
        ReplayFile? replay = null;
        if (options.Replay is string replayPath)
        {
            replay = ReplayCommand.Load(replayPath, assets, Console.Error);
            if (replay is null)
            {
                return 1;
            }

            // The recorded session's seed and tail, whatever this command line says.
            ReplayHeader header = replay.Header;
            options = options with { Seed = header.Seed, Tail = header.Tail > 0 ? header.Tail : null };
            assets = LoadAssets(options);
        }
        var source = new AssetsSource(assets, watched: options.Watch);
        using TuningWatch? watch = options.Watch ? TuningWatch.Start(source, () => LoadAssets(options), log) : null;
        if (watch is not null)
        {
            Console.Out.WriteLine($"plummet: watching {string.Join(" and ", watch.Folders)}; an edit applies from the next run start.");
        }
        using var audio = new MonoGameAudio(log);
        audio.Open();

        // Disposed last, so every save and report made before the window closed reaches the disk.
        using var files = new BackgroundWriter();
        int seed = options.Seed ?? Environment.TickCount;
        GameRuntime runtime = CreateRuntime(options with { Seed = seed }, log, audio, files, out ManualTimeSource? fixedTime, out GamepadHaptics haptics, replay?.Header);
        SceneCatalog.RegisterAll(runtime, source);
        PrepareSpawnsInBackground(log);
        string? scene = ChooseScene(runtime, options.Scene, Console.Error);
        if (scene is null)
        {
            return DesktopCommandLine.UsageExitCode;
        }

        // The window's place is kept beside the preferences, in the same format, for runs played live.
        IPreferences? placement = fixedTime is null
            ? new FilePreferences(Path.Combine(Path.GetDirectoryName(GamePaths.PreferencesFile(options.DataDir))!, WindowPlacement.FileName), log, files)
            : null;
        ReplaySession? replays = Replays(options, replay, assets, runtime, seed, files, log);
        using var window = new PlummetWindow(runtime, options, scene, fonts, haptics, fixedTime, placement, watch, replays);

        // Ctrl+C or a kill closes the window as its close button would, so --stats still reports.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close(window));
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close(window));
        try
        {
            window.Run();
        }
        catch (DataFileException error)
        {
            // A file read when its scene loads (the tween demo's) is refused like one read at start.
            Console.Error.WriteLine($"plummet: {error.Message}");
            return 1;
        }
        replays?.End(runtime);
        if (window.Stats is FrameStats stats)
        {
            Console.Out.Write(stats.Format());
        }
        return window.ExitCode;
    }

    // The one reader of the tuning, at the start and at every reload, with the command line's adjustments.
    private static GameAssets LoadAssets(LaunchOptions options)
    {
        GameAssets assets = GameAssets.Load(options.Assets);
        return options.Tail is int tail ? assets.With(assets.Get<PlayerTuning>() with { StartingCharacterInTail = tail }) : assets;
    }

    // The copy plans of the engine's and the game's components are made while the window opens
    // and the loading screen shows, rather than in the frames that first spawn each kind.
    private static void PrepareSpawnsInBackground(ILog log) => Task.Run(() =>
    {
        try
        {
            SpawnPreparation.PrepareComponentsOf(typeof(Component).Assembly);
            SpawnPreparation.PrepareComponentsOf(typeof(GameAssembly).Assembly);
        }
        catch (Exception error)
        {
            // Nothing is lost: a spawn makes the plan it lacks, and meets the same error there.
            log.Warning($"Spawns could not be prepared ahead ({error.GetType().Name}: {error.Message}).");
        }
    });

    private static Action<PosixSignalContext> Close(PlummetWindow window) => context =>
    {
        context.Cancel = true;
        window.RequestExit();
    };

    /// <summary>
    /// What the window does with replays: plays <paramref name="replay"/>, or records the session
    /// (into the data folder and --record's file); nothing with --watch, whose edits mid-session
    /// no replay could follow, nor in another scene than the game's, where a replay does not start.
    /// </summary>
    private static ReplaySession? Replays(LaunchOptions options, ReplayFile? replay, GameAssets assets, GameRuntime runtime, int seed, BackgroundWriter files, ILog log)
    {
        if (replay is not null)
        {
            return ReplaySession.Playing(replay, log, Console.Out);
        }
        if (options.Watch || options.Scene is not null)
        {
            return null;
        }
        var paths = new List<string> { Path.Combine(GamePaths.DataFolder(options.DataDir), ReplaySession.LastRunFileName) };
        if (options.Record is string record)
        {
            paths.Add(Path.GetFullPath(record));
        }
        double frameSeconds = options.FixedFrameTime ? FrameDriver.FixedFrameSeconds : 0;
        IPreferences preferences = runtime.Preferences;
        return ReplaySession.Recording(
            (width, height) => ReplayStart.Header(assets, preferences, seed, width, height, frameSeconds, options.Tail ?? 0, drawn: true),
            paths,
            files,
            log,
            Console.Out);
    }

    /// <summary>
    /// The runtime with the desktop's services; a fixed frame time when the run ends by itself.
    /// Preferences and analytics are written on <paramref name="files"/>' thread, off the frame.
    /// A replay's runtime starts from the preferences it was recorded with, kept in memory only.
    /// </summary>
    internal static GameRuntime CreateRuntime(LaunchOptions options, ILog log, IAudio audio, BackgroundWriter files, out ManualTimeSource? fixedTime, out GamepadHaptics haptics, ReplayHeader? replay = null)
    {
        fixedTime = options.FixedFrameTime ? new ManualTimeSource() : null;
        ITimeSource time = fixedTime ?? (ITimeSource)new StopwatchTimeSource();
        var realTime = new StopwatchTimeSource();
        haptics = new GamepadHaptics(new MonoGameRumbleMotors(), () => realTime.NowSeconds);
        var services = new EngineServices(
            replay is null ? new FilePreferences(GamePaths.PreferencesFile(options.DataDir), log, files) : ReplayStart.Preferences(replay),
            new RandomSource(options.Seed ?? Environment.TickCount),
            log,
            time)
        {
            Haptics = haptics,
            Audio = audio,
            Analytics = replay is null ? JsonLinesAnalytics.InDataFolder(options.DataDir, log, files) : NullAnalytics.Instance,
        };
        return new GameRuntime(services);
    }

    /// <summary>The scene to start: the one asked for, or the first registered. Null (with a message) when the name is unknown.</summary>
    internal static string? ChooseScene(GameRuntime runtime, string? asked, TextWriter error)
    {
        SceneManager scenes = runtime.Scenes;
        if (asked is not null && scenes.IndexOf(asked) >= 0)
        {
            return asked;
        }
        if (asked is null && scenes.Count > 0)
        {
            return scenes.NameOf(0);
        }
        var names = new string[scenes.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = scenes.NameOf(i);
        }
        error.WriteLine(asked is null
            ? "plummet: no scene is registered."
            : $"plummet: no scene is named '{asked}'. Scenes: {string.Join(", ", names)}.");
        return null;
    }
}
