using Plummet.Engine.Hosting;
using Plummet.Engine.Services;
using Plummet.Game.CameraRig;
using Plummet.Game.Flow;
using Plummet.Game.Input;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Flow;

/// <summary>
/// The whole game scene, headless: a test host with the game's scenes registered from the
/// shipped assets and the game scene loaded (its objects are created, no frame has run yet).
/// Statics are reset first. Pass other assets (<see cref="GameAssets.With{T}"/>) or
/// preferences to start from a tuned or a stored state, or a source of assets to tune live.
/// </summary>
public sealed class GameSceneFixture
{
    private static readonly Lazy<GameAssets> ShippedAssets = new(() => GameAssets.Load());

    public GameSceneFixture(int seed = 1, int screenWidth = 1080, int screenHeight = 1920, IPreferences? preferences = null, GameAssets? assets = null, AssetsSource? source = null)
    {
        Assets = source?.Current ?? assets ?? Shipped;
        Host = new GameHost(seed, screenWidth, screenHeight, preferences);
        GameScenes.RegisterAll(Host.Runtime.Scenes, source ?? new AssetsSource(Assets));
        Host.Runtime.Scenes.LoadScene(GameScenes.GameSceneName);
    }

    /// <summary>The shipped tuning, read once for the whole test run.</summary>
    public static GameAssets Shipped => ShippedAssets.Value;

    public GameHost Host { get; }

    public GameAssets Assets { get; }

    public GameManager Game => GameManager.instance!;

    public PrefAndConst Registry => PrefAndConst.instance!;

    public MenuManager Menus => MenuManager.instance!;

    public InputManager Input => InputManager.instance!;

    public Player Player => Game.playerScript;

    public LevelManager Level => Game.levelScript;

    public Vase Vase => Game.endScript;

    public CameraController Camera => Game.cameraController;

    /// <summary>Runs the first frame: the game object restarts, the first level is built and the main menu waits.</summary>
    public GameSceneFixture Start()
    {
        Host.RunFrame();
        return this;
    }

    /// <summary>Loads the game scene again, between frames, as a reload does.</summary>
    public void Reload() => Host.Runtime.Scenes.LoadScene(GameScenes.GameSceneName);
}
