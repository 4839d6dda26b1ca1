using System.Diagnostics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Sim;

/// <summary>
/// Plays the game without a window: the real scenes from the loading screen on, driven by the
/// <see cref="PlayBot"/> through the pointer, frame after frame at a fixed frame time and as fast
/// as the machine goes (nothing is drawn). A win's Next moves on, a loss's Next retries the same
/// level, both pressed by the bot. Each level played is reported once its Next is pressed; a
/// level that has not ended within the allowed game time is reported stuck and the bot presses
/// the reload button, which brings the same level back. The same assets, stored state and seed
/// play the same session. A checked session (<see cref="SimOptions.Check"/>) also watches every
/// frame and level through a <see cref="SoakProbe"/> and counts the levels that broke a rule.
/// </summary>
public sealed class Simulator
{
    /// <summary>Frames the bot gets to press the reload button before the scene is reloaded for it.</summary>
    private const int ReloadGraceFrames = 120;

    private readonly GameAssets _assets;
    private readonly IPreferences _preferences;
    private readonly IAnalytics _analytics;
    private readonly ILog _log;

    public Simulator(GameAssets assets, IPreferences preferences, IAnalytics analytics, ILog log)
    {
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Where the level being played stands.</summary>
    private enum Stage
    {
        /// <summary>Waiting for the game's main menu (start-up, or after a reload).</summary>
        Waiting,
        Playing,

        /// <summary>Won or lost; waiting for Next to bring the main menu back.</summary>
        Ended,
    }

    /// <summary>The seed the bot's own random source takes for a session seed.</summary>
    public static int BotSeed(int seed) => unchecked((seed * 1_000_003) ^ 0x5EED);

    /// <summary>
    /// Plays the session; <paramref name="onLevel"/> hears of each level as it is done. A cancel
    /// through <paramref name="stop"/> ends it between two frames with an <see cref="OperationCanceledException"/>.
    /// </summary>
    public SimSummary Run(SimOptions options, Action<SimLevelResult>? onLevel = null, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Levels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Levels, "A session plays at least one level.");
        }

        long wallStart = Stopwatch.GetTimestamp();

        // A fault in the game is a finding, not something to play on through: the host lets it out.
        var host = new GameHost(
            new EngineServices(_preferences, new RandomSource(options.Seed), _log, new ManualTimeSource()) { Analytics = _analytics },
            options.ScreenWidth,
            options.ScreenHeight)
        {
            FrameTime = options.FrameSeconds,
        };
        GameRuntime runtime = host.Runtime;
        runtime.OwnsProcess = !options.SharesProcess;
        GameScenes.RegisterAll(runtime.Scenes, _assets);
        runtime.Scenes.LoadScene(GameScenes.LoadingSceneName);

        var bot = new PlayBot(runtime, options.Skill, BotSeed(options.Seed));
        host.BeforeFrame = bot.Step;
        long maxFrames = (long)Math.Ceiling(options.MaxLevelSeconds / options.FrameSeconds);
        long frame = 0;
        int played = 0, won = 0, lost = 0, stuck = 0, failed = 0;
        SoakProbe? probe = options.Check ? new SoakProbe() : null;
        Stage stage = Stage.Waiting;
        long levelStart = 0;
        int level = 0;
        SimOutcome outcome = SimOutcome.Won;
        int gain = 0, balls = 0;
        Harm? cause = null;
        GameManager? stuckGame = null;
        bool reloading = false;
        long reloadAsked = 0;

        try
        {
            while (played < options.Levels)
            {
                stop.ThrowIfCancellationRequested();
                host.RunFrame();
                frame++;

                GameManager? game = LiveGame(runtime);
                MenuManager? menus = Singleton.In<MenuManager>(runtime);
                if (frame - levelStart > maxFrames)
                {
                    // Stuck: reported, then the reload button brings the same level back.
                    level = game?.level ?? level;
                    Report(new SimLevelResult(level, SimOutcome.Stuck, 0, game?.bank ?? 0, game?.playerScript.charactersTail.Count ?? 0, (int)(frame - levelStart), (frame - levelStart) * options.FrameSeconds, options.Seed));
                    stuck++;
                    probe?.LevelAbandoned(game);
                    stage = Stage.Waiting;
                    levelStart = frame;
                    reloading = true;
                    stuckGame = game;
                    reloadAsked = frame;
                    bot.RequestReload();
                    continue;
                }

                if (reloading)
                {
                    if (game != null && !ReferenceEquals(game, stuckGame))
                    {
                        reloading = false;
                        stuckGame = null;
                    }
                    else
                    {
                        if (frame - reloadAsked == ReloadGraceFrames)
                        {
                            runtime.Scenes.LoadScene(GameScenes.GameSceneName);
                        }

                        continue;
                    }
                }

                if (game == null || menus == null)
                {
                    continue;
                }

                if (stage != Stage.Waiting)
                {
                    probe?.Frame(game);
                }

                bool mainMenuUp = menus.mainMenu.SceneObject.ActiveInHierarchy && !menus.End;
                switch (stage)
                {
                    case Stage.Waiting when mainMenuUp:
                        stage = Stage.Playing;
                        levelStart = frame;
                        level = game.level;
                        break;
                    case Stage.Playing when menus.winMenu.SceneObject.ActiveInHierarchy:
                        stage = Stage.Ended;
                        outcome = SimOutcome.Won;
                        cause = null;
                        gain = game.actualGain;
                        balls = game.playerScript.finalList.Count;
                        probe?.LevelEnded(game);
                        break;
                    case Stage.Playing when menus.loseMenu.SceneObject.ActiveInHierarchy:
                        stage = Stage.Ended;
                        outcome = SimOutcome.Lost;
                        cause = game.playerScript.lastHarm;
                        gain = 0;
                        balls = game.playerScript.charactersTail.Count;
                        probe?.LevelEnded(game);
                        break;
                    case Stage.Ended when mainMenuUp:
                        var result = new SimLevelResult(level, outcome, gain, game.bank, balls, (int)(frame - levelStart), (frame - levelStart) * options.FrameSeconds, options.Seed) { Cause = cause };
                        if (probe is not null)
                        {
                            LevelCheck check = probe.LevelDone(game, result);
                            failed += check.Failure is null ? 0 : 1;
                            result = result with { Check = check };
                        }

                        Report(result);
                        if (outcome == SimOutcome.Won)
                        {
                            won++;
                        }
                        else
                        {
                            lost++;
                        }

                        stage = Stage.Playing;
                        levelStart = frame;
                        level = game.level;
                        break;
                }
            }
        }
        finally
        {
            runtime.Input.Pointer.SetPressed(false);
        }

        double wall = Stopwatch.GetElapsedTime(wallStart).TotalSeconds;
        return new SimSummary(played, won, lost, stuck, LiveGame(runtime)?.bank ?? 0, frame * options.FrameSeconds, wall) { Failed = failed };

        void Report(SimLevelResult result)
        {
            played++;
            onLevel?.Invoke(result);
        }
    }

    private static GameManager? LiveGame(GameRuntime runtime)
    {
        GameManager? game = Singleton.In<GameManager>(runtime);
        Scene? active = runtime.Scenes.Active;
        return game != null && active is not null && ReferenceEquals(game.Scene, active) ? game : null;
    }
}
