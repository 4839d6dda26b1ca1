using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Tweens;
using Plummet.Engine.Ui;
using Plummet.Game.CameraRig;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Input;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Flow;

/// <summary>
/// The objects around the fall, headless and without a level: the registry, the input and
/// haptics objects, a game object that never runs its own frame (so no level is built and no
/// run starts by itself), a ball the tests move by hand, the finish line, a real vase with its
/// lit scoring lines, the camera rig and the whole interface, the run's display and the end's
/// cards included. Tests drive the flow by calling its operations.
/// </summary>
internal sealed class RigScene
{
    public const float FinishY = -20f;

    public static readonly Sprite HapticOn = new("haptic-on");
    public static readonly Sprite HapticOff = new("haptic-off");

    private RigScene(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    public GameManager Game => GameManager.instance!;

    public MenuManager Menus => MenuManager.instance!;

    public HapticManager Haptics => HapticManager.instance!;

    public InputManager Input => InputManager.instance!;

    public CameraController Rig => Game.cameraController;

    public Vase Vase => Game.endScript;

    public Transform Ball => Game.playerScript.Transform;

    public static CameraTuning Poses { get; } = new()
    {
        inGame = Pose(new Vector3(0f, -1.5f, -12f), new Vector3(10f, 0f, 0f), 60f, default),
        end = Pose(new Vector3(0f, -3.6f, -15f), new Vector3(2f, 0f, 0f), 50f, new TweenSettings(0f, 1f, Ease.OutCubic, 0)),
        nearClip = 0.3f,
    };

    public static VaseTuning VaseShape { get; } = new()
    {
        innerHalfWidth = 3.2f,
        wallLean = 0f,
        depth = 6f,
        rimHeight = 0.5f,
        wallThickness = 0.4f,
        floorThickness = 1.2f,
        wallColor = Rgba.Yellow,
        lineColor = Rgba.White,
        textColor = Rgba.White,
        lines =
        [
            new VaseTuning.LineTuning { height = -5f, score = 2 },
            new VaseTuning.LineTuning { height = -4f, score = 3 },
            new VaseTuning.LineTuning { height = -2.5f, score = 5 },
        ],
    };

    /// <summary>What the end of a run shows, as shipped: the vase's lines light up and the cards tell what happened.</summary>
    public static RewardsTuning Rewards => GameSceneFixture.Shipped.Get<RewardsTuning>();

    /// <summary>Builds the scene between frames; no frame has run yet.</summary>
    public static RigScene Create(IPreferences? preferences = null, int width = 1080, int height = 1920)
    {
        var host = new GameHost(1, width, height, preferences);
        host.Load("game", Build);
        return new RigScene(host);
    }

    /// <summary>A loose ball as the player makes them: a body on the root, its collider tagged "Ball" on a child.</summary>
    public Character AddLooseBall(Vector2 position, string tag = Vase.BallTag)
    {
        var root = new SceneObject("LooseBall");
        root.Transform.Position = new Vector3(position, 0f);
        Character ball = root.AddComponent<Character>();
        ball.rigid = root.AddComponent<Body2D>();
        var colliderObject = new SceneObject("Collider") { Tag = tag };
        colliderObject.Transform.SetParent(root.Transform, keepWorldPosition: false);
        colliderObject.AddComponent<CircleCollider2D>().Radius = 0.25f;
        Host.Scene.Add(root, Game.trash);
        Game.playerScript.finalList.Add(ball);
        return ball;
    }

    private static void Build(Scene scene)
    {
        SceneObject registryObject = scene.CreateObject("Registry");
        PrefAndConst registry = registryObject.AddComponent<PrefAndConst>();
        registry.hapticS = [HapticOn, HapticOff];
        VaseTemplates.FillRegistry(registry);

        scene.CreateObject("Input").AddComponent<InputManager>();
        MenuLayout.AddHaptics(scene);

        var gameObject = new SceneObject("Game");
        GameManager game = gameObject.AddComponent<GameManager>();
        game.Enabled = false;
        game.trash = Child(gameObject, "Trash").Transform;
        game.hand = Child(gameObject, "Hand").Transform;

        var ball = new SceneObject("Ball");
        Player player = ball.AddComponent<Player>();
        player.Enabled = false;
        game.playerScript = player;

        var levelObject = new SceneObject("Level");
        LevelManager level = levelObject.AddComponent<LevelManager>();
        SceneObject finish = Child(levelObject, "FinishLine");
        finish.Transform.Position = new Vector3(0f, FinishY, 0f);
        level.finishLine = finish.Transform;
        SceneObject vaseObject = VaseTemplates.CreateVase(VaseShape);
        FeedbackLayout.AddScoringLineLight(vaseObject.GetComponent<Vase>()!, Rewards.scoringLine);

        vaseObject.Transform.Position = new Vector3(0f, FinishY - 1f, 0f);
        level.finnishTaget = vaseObject.GetComponent<Vase>();
        game.levelScript = level;
        game.endScript = level.finnishTaget!;

        scene.Add(gameObject);
        scene.Add(ball);
        scene.Add(levelObject);
        scene.Add(vaseObject);
        game.cameraController = CameraRigTemplate.AddCameraRig(scene, Poses);
        MenuLayout.AddInterface(scene, hud: GameSceneFixture.Shipped.Get<HudTuning>(), rewards: Rewards);
    }

    private static CameraTuning.PoseTuning Pose(Vector3 position, Vector3 rotation, float fov, TweenSettings tween) => new()
    {
        position = position,
        rotation = rotation,
        fov = fov,
        tweenSetting = tween,
    };

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return obj;
    }
}
