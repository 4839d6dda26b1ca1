using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;
using PlayerScript = Plummet.Game.Players.Player;

namespace Plummet.Benchmarks.Play;

/// <summary>
/// The real game scene without a window, as the simulator plays it: the shipped tuning, the
/// menus, the level, the ball, the camera and the vase, a fixed frame time, and the bot's thumb
/// on the pointer while a run is on. A run starts straight from the main menu with a tail of a
/// chosen length: the balls beyond the first are laid at once rather than one a frame, which is
/// the only shortcut taken.
/// </summary>
public sealed class GameRun
{
    private readonly int _seed;
    private PlayBot _bot;

    public GameRun(int seed = 7, int level = 1, double frameSeconds = 1.0 / 60.0)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, level);
        Host = new GameHost(new EngineServices(preferences, new RandomSource(seed), new NullLog(), new ManualTimeSource()))
        {
            FrameTime = frameSeconds,
        };
        GameScenes.RegisterAll(Runtime.Scenes, GameAssets.Load());
        Runtime.Scenes.LoadScene(GameScenes.GameSceneName);
        _seed = seed;
        _bot = new PlayBot(Runtime, BotSkill.Expert, seed);

        // The game object's first frame builds the first level and shows the main menu.
        RunFrame(steer: false);
    }

    public GameHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    /// <summary>How long the last frame of <see cref="RunToFinish"/> took, in milliseconds: the one that crossed the line.</summary>
    public double FinishFrameMilliseconds { get; private set; }

    public double FrameSeconds => Host.FrameTime;

    public GameManager Game => GameManager.instance!;

    public PlayerScript Player => Game.playerScript;

    public Scene Scene => Runtime.ActiveScene;

    /// <summary>
    /// What the end menus' Next does, on the same level: the menus go, a new level is built (the
    /// old one goes at the end of the next frame) and the main menu waits; the bot starts afresh.
    /// </summary>
    public void NewLevel()
    {
        MenuManager menus = MenuManager.instance!;
        menus.winMenu.HideMenu();
        menus.loseMenu.HideMenu();
        Game.RestartForNewGame();
        _bot = new PlayBot(Runtime, BotSkill.Expert, _seed);
    }

    /// <summary>
    /// A new level, and a run started on it at once, as a drag on the main menu would, with a tail
    /// of <paramref name="tail"/> balls.
    /// </summary>
    public void StartRun(int tail)
    {
        PlayerScript player = Player;
        player.startingCharacterInTail = 1;
        NewLevel();
        RunFrame(steer: false);
        PrefAndConst registry = PrefAndConst.instance!;
        for (int i = player.charactersTail.Count; i < tail; i++)
        {
            SceneObject ball = Scene.Spawn(registry.characterPrefab, Game.trash);
            player.charactersTail.Add(ball.GetComponent<Character>()!);
        }

        Game.StartGame();
    }

    /// <summary>One frame; <paramref name="steer"/> lets the bot move the pointer first.</summary>
    public void RunFrame(bool steer = true)
    {
        if (steer)
        {
            _bot.Step();
        }

        Host.RunFrame();
    }

    /// <summary>
    /// Plays the level on show from the main menu as the bot does, its start drag included, until
    /// the win or the lose menu is up; the frames it took, or −1 past <paramref name="maxFrames"/>.
    /// </summary>
    public int PlayLevel(int maxFrames)
    {
        MenuManager menus = MenuManager.instance!;
        for (int i = 1; i <= maxFrames; i++)
        {
            RunFrame();
            if (menus.winMenu.SceneObject.ActiveInHierarchy || menus.loseMenu.SceneObject.ActiveInHierarchy)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Runs frames, the bot steering, until the ball crosses the finish line or the run is lost; false when neither happened.</summary>
    public bool RunToFinish(int maxFrames)
    {
        var watch = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < maxFrames; i++)
        {
            watch.Restart();
            RunFrame();
            FinishFrameMilliseconds = watch.Elapsed.TotalMilliseconds;
            if (Game.endSequence)
            {
                return true;
            }

            if (!Player.canControl)
            {
                return false;
            }
        }

        return false;
    }
}
