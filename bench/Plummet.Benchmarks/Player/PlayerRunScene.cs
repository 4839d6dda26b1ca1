using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.Ui;
using Plummet.Game.Util;

namespace Plummet.Benchmarks.Player;

/// <summary>
/// A run in its steady state, for timing the player's frame: a tail of a given length laid along
/// a long winding path, cylinders on, the fever counter running. The ball hangs still at the end
/// of the path (no gravity, no blocks), so every frame does the same work; the one entry each
/// step records is taken off again after the frame, keeping the path at its length.
/// </summary>
public sealed class PlayerRunScene
{
    private static readonly HudTuning.GlowTuning WarmUpGlow = new()
    {
        Color = new Rgba(1f, 0.85f, 0.35f, 0.5f),
        Size = 1.9f,
        Behind = 0.5f,
        Swing = 0.1f,
        SwellsPerSecond = 3f,
    };

    private static readonly PlayerTuning Tuning = new()
    {
        HorizontalSpeed = 4.67f,
        BounceForce = 12f,
        VelocityMagnitudeMax = 16f,
        FrameBetweenCharacters = 3,
        StartingCharacterInTail = 1,
        StageForFever = 3,
        FeverIntermediatePercentTrigger = 0.6f,
        BallRadius = 0.35f,
        TailBallSize = 0.55f,
        LooseBallRadius = 0.26f,
    };

    private readonly int _pathLength;

    public PlayerRunScene(int tailLength)
    {
        Host = new GameHost(seed: 3) { FrameTime = 0.02 };
        Host.Load("player-run", Build);
        Host.Scene.Physics.Gravity = Vector2.Zero;

        Player.startingCharacterInTail = tailLength;
        Player.ResetForGame();
        Host.RunUntil(() => !Player.addingToTail, tailLength + 10);

        // Long enough for every ball to be on the path, with room to spare.
        _pathLength = (tailLength * Tuning.FrameBetweenCharacters) + 50;
        List<Vector3> path = Player.lastPositions;
        path.Clear();
        for (int i = 0; i < _pathLength; i++)
        {
            float t = i * 0.05f;
            path.Add(new Vector3(2f * MathF.Sin(t * 0.7f), -0.3f * i, 0f));
        }

        Vector3 end = path[^1];
        Player.rigid!.Position = new Vector2(end.X, end.Y);
        Player.GameStart();
        // The spawn tweens end and the first laying settles every ball.
        Host.RunFrames(30);
        RunFrame();
    }

    public GameHost Host { get; }

    public Game.Players.Player Player { get; private set; } = null!;

    /// <summary>One frame of the run; the step's new entry is then taken off again.</summary>
    public void RunFrame()
    {
        Host.RunFrame();
        List<Vector3> path = Player.lastPositions;
        path.RemoveRange(_pathLength, path.Count - _pathLength);
    }

    private void Build(Scene scene)
    {
        var registryObject = new SceneObject("Registry");
        PrefAndConst registry = registryObject.AddComponent<PrefAndConst>();
        registry.maxX = 2;
        registry.firstBallsize = 0.8f;
        registry.getOutBlockTween = new TweenSettings(0.1f, 0.3f, Ease.InBack, 0);
        PlayerTemplates.FillRegistry(registry, Tuning);
        scene.Add(registryObject);

        Transform trash = scene.CreateObject("Trash").Transform;
        var levelObject = new SceneObject("Level");
        LevelManager level = levelObject.AddComponent<LevelManager>();
        level.lengh = 1_000_000;
        level.spaceBetweenStages = 1_000_000;
        level.Enabled = false;
        scene.Add(levelObject);

        SceneObject playerObject = PlayerTemplates.CreatePlayer(Tuning, registry.feverMaterial, WarmUpGlow);
        Player = playerObject.GetComponent<Game.Players.Player>()!;

        var gameObject = new SceneObject("Game");
        GameManager game = gameObject.AddComponent<GameManager>();
        game.Enabled = false;
        game.playerScript = Player;
        game.levelScript = level;
        game.trash = trash;
        game.cylinderOn = true;
        scene.Add(gameObject);

        scene.CreateObject("Haptics").AddComponent<HapticManager>();
        scene.Add(playerObject);
    }
}
