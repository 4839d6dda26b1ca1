using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.Tuning;

namespace Plummet.Game.Level;

/// <summary>
/// The level generator on its own, in a headless scene: the registry filled from the tuning
/// files, the level container, the finish line, a vase and the generator, with plain stand-ins
/// for the game object and the ball (never added to the scene, so none of their hooks run).
/// The level preview, the level tests and the benchmarks build real levels in it.
/// <para>
/// The sandbox is a runtime of its own, with its own singletons: while it is in use it is the
/// runtime of the thread, and <see cref="Dispose"/> hands the thread back to the runtime that
/// was there before, whose singletons were never touched. A fault in a block's hook reaches
/// whoever drives the sandbox.
/// </para>
/// </summary>
public sealed class LevelSandbox : IDisposable
{
    private readonly GameRuntime? _previous;
    private readonly GameHost _host;
    private bool _disposed;

    private LevelSandbox(IRandomSource random)
    {
        _previous = GameRuntime.Current;
        _host = new GameHost(new EngineServices(new MemoryPreferences(), random, Log, new ManualTimeSource()));
    }

    public GameRuntime Runtime => _host.Runtime;

    /// <summary>Every line the level wrote to the log.</summary>
    public RecordingLog Log { get; } = new();

    public Scene Scene => Runtime.ActiveScene;

    public PrefAndConst Registry { get; private set; } = null!;

    /// <summary>The game object's stand-in: the level number, the container and the ball.</summary>
    public GameManager Game { get; private set; } = null!;

    public LevelManager Level { get; private set; } = null!;

    /// <summary>The container of everything a build spawns.</summary>
    public Transform Container { get; private set; } = null!;

    public Transform FinishLine { get; private set; } = null!;

    public Vase Vase { get; private set; } = null!;

    /// <summary>The ball's stand-in: move its transform to play the ball's height.</summary>
    public Player Ball { get; private set; } = null!;

    /// <summary>A sandbox with the given tuning and a random source seeded with <paramref name="seed"/>, set to build level <paramref name="level"/>.</summary>
    public static LevelSandbox Create(GameAssets assets, int seed = 1, int level = 1) => Create(assets, new RandomSource(seed), level);

    /// <summary>A sandbox whose draws come from <paramref name="random"/>.</summary>
    public static LevelSandbox Create(GameAssets assets, IRandomSource random, int level = 1)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(random);
        var sandbox = new LevelSandbox(random);
        sandbox._host.Load("level-sandbox", scene => sandbox.Build(scene, assets, level));
        return sandbox;
    }

    /// <summary>Copies the registry values the level reads from the tuning records, and the level templates.</summary>
    public static void FillRegistry(PrefAndConst registry, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(assets);
        RegistryTuning values = assets.Registry;
        registry.maxX = values.maxX;
        registry.baseKillerMaterial = assets.Get<LevelTuning>().baseKillerMaterial;
        registry.glassMaterial = assets.Get<LevelTuning>().glassMaterial;
        registry.feverMaterial = values.feverMaterial;
        registry.getOutBlockTween = values.getOutBlockTween;
        registry.collectibleTextScaleDownTween = values.collectibleTextScaleDownTween;
        registry.allCollectibles = [.. assets.Collectibles.allCollectibles];
        registry.allSteps = [.. assets.KillerColors.allSteps];
        LevelTemplates.FillRegistry(registry, assets.Get<LevelTuning>(), assets.Get<Hud.HudTuning>());
    }

    /// <summary>Builds level <paramref name="level"/> with the real generator.</summary>
    public void BuildLevel(int level)
    {
        Game.level = level;
        Level.CreateLevel();
    }

    /// <summary>Destroys the level built last and runs a frame, so the destruction takes effect.</summary>
    public void ClearLevel()
    {
        for (int i = Container.ChildCount - 1; i >= 0; i--)
        {
            Container.GetChild(i).SceneObject.Destroy();
        }

        RunFrame();
    }

    /// <summary>Runs one frame of 1/60 s: the blocks test the ball's height, tweens run, destruction takes effect.</summary>
    public void RunFrame() => _host.RunFrame();

    public void RunFrames(int count) => _host.RunFrames(count);

    /// <summary>Hands the thread back to the runtime it drove before this sandbox.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        GameRuntime.Current = _previous;
    }

    private void Build(Scene scene, GameAssets assets, int level)
    {
        var registryObject = new SceneObject("Registry");
        Registry = registryObject.AddComponent<PrefAndConst>();
        FillRegistry(Registry, assets);
        scene.Add(registryObject);

        Container = scene.CreateObject("Trash").Transform;

        FinishLine = scene.Add(LevelTemplates.CreateFinishLine(assets.Get<LevelTuning>(), Registry.maxX)).Transform;
        FinishLine.SceneObject.SetActive(false);
        Vase = scene.CreateObject("Vase").AddComponent<Vase>();

        Level = scene.CreateObject("Level").AddComponent<LevelManager>();
        LevelTemplates.ApplyTuning(Level, assets.Get<LevelTuning>(), assets.Bands);
        Level.finishLine = FinishLine;
        Level.finnishTaget = Vase;

        Ball = new SceneObject("Ball").AddComponent<Player>();
        Ball.Transform.Position = Vector3.Zero;

        Game = new SceneObject("Game").AddComponent<GameManager>();
        Game.trash = Container;
        Game.level = level;
        Game.levelScript = Level;
        Game.playerScript = Ball;
        Game.endScript = Vase;
        Game.killerExtreme = assets.Registry.gameManager.killerExtreme;
        Singleton.Set(Runtime, Game);
    }
}
