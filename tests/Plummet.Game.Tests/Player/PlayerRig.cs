/*
 * Builds a game host with a hand-wired scene in which the player can be tested without the full
 * game. The constructor loads the scene through Build, which creates the registry first and adds
 * the player only after the objects it works with. A test then calls Reset, or StartAt to begin a
 * run, lays blocks, burners or collectibles under Trash, and runs frames on Host. Results are read
 * from Player, Body, the haptic counts and Losses, which is worked out from the analytics reports.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Physics3D;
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
using Plummet.Game.Ui;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Players;

/// <summary>
/// A small scene around the steered ball: the registry with the ball templates, the input and
/// haptics singletons, a level of a given length with nothing in it, the container, a lose menu,
/// a game manager that is present for its fields and calls but does not run its own frame, and
/// the shipped shakes and floating numbers. Blocks are added by the tests where they need them. One physics step per frame by default.
/// </summary>
internal sealed class PlayerRig
{
    /// <summary>
    /// Goes into the registry as the head ball's size; the tail tests compare the head's scale with
    /// it.
    /// </summary>
    public const float FirstBallSize = 0.8f;

    /// <summary>
    /// Tests state expected numbers that follow from these values, such as a speed cap of 16 and a
    /// count that stops at 5, so a change here must be carried into them. A test that needs another
    /// value copies the record using "with".
    /// </summary>
    public static readonly PlayerTuning DefaultTuning = new()
    {
        HorizontalSpeed = 50f,
        BounceForce = 12f,
        VelocityMagnitudeMax = 16f,
        FrameBetweenCharacters = 3,
        StartingCharacterInTail = 5,
        StageForFever = 5,
        FeverIntermediatePercentTrigger = 0.6f,
        BallRadius = 0.35f,
        TailBallSize = 0.5f,
        LooseBallRadius = 0.25f,
    };

    /// <summary>A plain warm-up glow: the rig tests the fever's rules, not its looks.</summary>
    public static readonly HudTuning.GlowTuning WarmUpGlow = new()
    {
        Color = new Rgba(1f, 0.85f, 0.35f, 0.5f),
        Size = 1.9f,
        Behind = 0.5f,
        Swing = 0.1f,
        SwellsPerSecond = 3f,
    };

    /// <summary>
    /// The same step serves as frame time and as physics step, which gives one physics step per
    /// frame; 0.02 makes fifty frames a second. The fixed seed makes random draws repeat from run
    /// to run.
    /// </summary>
    public PlayerRig(PlayerTuning? tuning = null, int lengh = 200, int spaceBetweenStages = 10, bool gravity = false, float step = 0.02f, IPreferences? preferences = null)
    {
        Tuning = tuning ?? DefaultTuning;
        Host = new GameHost(seed: 7, screenWidth: 1080, screenHeight: 1920, preferences) { FrameTime = step };
        Host.Clock.FixedDeltaTime = step;
        Host.Load("player-rig", scene => Build(scene, lengh, spaceBetweenStages));
        // Set after Load, because it belongs to the scene that Load has put in place. Without
        // gravity a ball stays where a test puts it.
        Host.Scene.Physics.Gravity = gravity ? new Vector2(0f, -30f) : Vector2.Zero;
    }

    public GameHost Host { get; }

    public PlayerTuning Tuning { get; }

    /// <summary>
    /// Build fills this and the other null! properties during Host.Load, so they are set once the
    /// constructor returns.
    /// </summary>
    public Player Player { get; private set; } = null!;

    public PrefAndConst Registry { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public LevelManager Level { get; private set; } = null!;

    public Transform Trash { get; private set; } = null!;

    /// <summary>
    /// Looked up from the player on each read, and valid only while its rigid is set.
    /// </summary>
    public Body2D Body => Player.rigid!;

    public Scene Scene => Host.Scene;

    /// <summary>
    /// Recounted from the reports on each read, so it follows the run without being reset.
    /// </summary>
    public int Losses => CountFinished();

    /// <summary>Resets the player and runs frames until its starting tail is complete.</summary>
    public PlayerRig Reset()
    {
        Player.ResetForGame();
        // addingToTail stays true through the wait after the last ball, so this ends a little
        // after the count is full. The 500 bounds the frames spent waiting.
        Host.RunUntil(() => !Player.addingToTail, 500);
        return this;
    }

    /// <summary>Resets with a tail of <paramref name="balls"/> and starts the run with the ball at <paramref name="position"/>.</summary>
    public PlayerRig StartAt(Vector2 position, int balls)
    {
        // Must come before Reset, which builds the tail from this number.
        Player.startingCharacterInTail = balls;
        Reset();
        // Placed after Reset, so nothing done or run there can move the ball, and before
        // GameStart, so the run begins from here.
        Body.Position = position;
        Player.GameStart();
        return this;
    }

    /// <summary>A block like the level's: its component and tag on the root, its box on a child "Collider" tagged alike.</summary>
    public T AddBlock<T>(string tag, Vector2 position, Vector2? size = null, Vector2? colliderOffset = null)
        where T : Block, new()
    {
        // The whole hierarchy is built and the block's fields are wired by hand before Scene.Add,
        // so the block enters the scene complete.
        var root = new SceneObject(tag) { Tag = tag };
        T block = root.AddComponent<T>();
        DebrisBody debris = root.AddComponent<DebrisBody>();
        debris.IsKinematic = true;
        block.rigid = debris;

        var colliderObject = new SceneObject("Collider") { Tag = tag };
        colliderObject.Transform.SetParent(root.Transform, false);
        // The offset is relative to the block's root, so the box can sit off centre; with none
        // given it is centred, 0.9 wide and 0.4 high.
        colliderObject.Transform.LocalPosition = new Vector3(colliderOffset ?? Vector2.Zero, 0f);
        BoxCollider2D box = colliderObject.AddComponent<BoxCollider2D>();
        box.Size = size ?? new Vector2(0.9f, 0.4f);
        block.collid = box;

        block.normalForm = AddForm(root.Transform, "NormalForm", out MeshRenderer skin);
        block.feverForm = AddForm(root.Transform, "FeverForm", out _);
        // A block starts in its normal form, with the fever form present but hidden.
        block.feverForm.SceneObject.SetActive(false);
        // A killer alone needs more: a reference to its skin, a red material in place of the grey
        // one AddForm gave it, and a number text.
        if (block is Killer killer)
        {
            killer.skin = skin;
            skin.Material = new Material("Killer", Rgba.Red);
            killer.textNumber = AddChild(root.Transform, "Number").AddComponent<WorldText>();
        }

        root.Transform.Position = new Vector3(position, 0f);
        // Parented to Trash, the same container the game manager is given as its trash.
        Scene.Add(root, Trash);
        return block;
    }

    /// <summary>A burner whose trigger sits three levels below it; left disabled so it keeps the rate given.</summary>
    public Burner AddBurner(Vector2 position, float rate)
    {
        // The trigger hangs under ScaleParent, which the burner also holds, so scaling that
        // transform scales the trigger with it.
        var root = new SceneObject("Burner");
        Burner burner = root.AddComponent<Burner>();
        burner.Enabled = false;
        burner.burnPerSeconds = rate;
        Transform scaleParent = AddChild(root.Transform, "ScaleParent").Transform;
        Transform area = AddChild(scaleParent, "Area").Transform;
        SceneObject trigger = AddChild(area, "Trigger");
        trigger.Tag = BlockKinds.BurnerTag;
        BoxCollider2D box = trigger.AddComponent<BoxCollider2D>();
        // At unit scale the trigger reaches 1.5 to each side of the given position.
        box.Size = new Vector2(3f, 3f);
        box.IsTrigger = true;
        burner.scaleParent = scaleParent;
        root.Transform.Position = new Vector3(position, 0f);
        Scene.Add(root, Trash);
        return burner;
    }

    /// <summary>A collectible of table entry 0, its trigger on a child tagged "Collectible".</summary>
    public Collectible AddCollectible(Vector2 position)
    {
        var root = new SceneObject("Collectible");
        Collectible collectible = root.AddComponent<Collectible>();
        DebrisBody debris = root.AddComponent<DebrisBody>();
        debris.IsKinematic = true;
        collectible.rigid = debris;
        collectible.collectibleText = AddChild(root.Transform, "Text").AddComponent<WorldText>();
        collectible.glassSkin = AddChild(root.Transform, "Glass").AddComponent<MeshRenderer>();
        SceneObject trigger = AddChild(root.Transform, "Trigger");
        trigger.Tag = BlockKinds.CollectibleTag;
        BoxCollider2D box = trigger.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.5f, 1.5f);
        box.IsTrigger = true;
        collectible.collid = box;
        // Picks the single entry Build puts in allCollectibles, whose value is 3. The id is set
        // before Scene.Add, so the collectible enters the scene with it.
        collectible.ID = 0;
        root.Transform.Position = new Vector3(position, 0f);
        Scene.Add(root, Trash);
        return collectible;
    }

    public int HapticCount(HapticKind kind) => Host.Haptics.Count(kind);

    /// <summary>
    /// The child is not added to the scene here; it gets there with its root, or at once if the
    /// parent is already in.
    /// </summary>
    private static SceneObject AddChild(Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child;
    }

    /// <summary>
    /// Hands back the renderer as well, so that AddBlock can give a killer's skin another material.
    /// </summary>
    private static Transform AddForm(Transform parent, string name, out MeshRenderer renderer)
    {
        SceneObject form = AddChild(parent, name);
        renderer = form.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name, Rgba.Gray);
        return form.Transform;
    }

    /// <summary>
    /// Carries a burst on the root and another on a child. The object is only stored in the
    /// registry, not placed in the scene.
    /// </summary>
    private static SceneObject CreateBurst(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<ParticleBurst>();
        AddChild(root.Transform, "Shards").AddComponent<ParticleBurst>();
        return root;
    }

    /// <summary>
    /// Order matters here. The registry must be filled before CreatePlayer takes its feverMaterial,
    /// and the level, game, input, haptics and menus join the scene before the player does.
    /// </summary>
    private void Build(Scene scene, int lengh, int spaceBetweenStages)
    {
        var registryObject = new SceneObject("Registry");
        PrefAndConst registry = registryObject.AddComponent<PrefAndConst>();
        // The outer column of the field. The steering limit of 2.4 and the sideways spread of a
        // lost ball's blast in the tests both rest on it.
        registry.maxX = 2;
        registry.firstBallsize = FirstBallSize;
        registry.getOutBlockTween = new TweenSettings(0.1f, 0.3f, Ease.InBack, 0);
        registry.collectibleTextScaleDownTween = new TweenSettings(0f, 0.2f, Ease.OutQuad, 0);
        registry.allSteps = [];
        registry.allCollectibles =
        [
            new CollectibleData { value = 3, blockMaterial = new Material("Cap"), glassMaterial = new Material("Glass"), textColor = Rgba.White },
        ];
        registry.cubeExplosionFx = CreateBurst("CubeExplosion");
        registry.collectibleFx = CreateBurst("CollectibleFx");
        registry.finishLineExplosionFx = CreateBurst("FinishFx");
        PlayerTemplates.FillRegistry(registry, Tuning);
        scene.Add(registryObject);
        Registry = registry;

        Trash = scene.CreateObject("Trash").Transform;

        var levelObject = new SceneObject("Level");
        Level = levelObject.AddComponent<LevelManager>();
        Level.lengh = lengh;
        Level.spaceBetweenStages = spaceBetweenStages;
        // Present for its operations only: the rig lays its own blocks.
        Level.Enabled = false;
        Level.finishLine = AddChild(levelObject.Transform, "FinishLine").Transform;
        // Depth runs toward negative y: a level 200 long has its finish line at y = -200.
        Level.finishLine.Position = new Vector3(0f, -lengh, 0f);
        scene.Add(levelObject);

        // Created early because the game manager needs the reference, but added to the scene only
        // after the menus.
        SceneObject player = PlayerTemplates.CreatePlayer(Tuning, registry.feverMaterial, WarmUpGlow);
        Player = player.GetComponent<Player>()!;

        var gameObject = new SceneObject("Game");
        GameManager game = gameObject.AddComponent<GameManager>();
        game.Enabled = false;
        game.playerScript = Player;
        game.levelScript = Level;
        game.trash = Trash;
        // On here so that tests can check the links between tail balls; a test of the tail without
        // them turns it off before Reset.
        game.cylinderOn = true;
        game.hand = AddChild(gameObject.Transform, "Hand").Transform;
        game.cameraController = BuildCamera(scene);
        scene.Add(gameObject);
        Game = game;

        scene.CreateObject("Input").AddComponent<InputManager>();
        scene.CreateObject("Haptics").AddComponent<HapticManager>();
        BuildMenus(scene);
        scene.Add(player);
        // Comes last because it needs both the camera and the player. It takes the shipped HUD
        // tuning, so changes to that file reach the tests through here.
        FeelTemplate.AddFeel(scene, Flow.GameSceneFixture.Shipped.Get<HudTuning>(), game.cameraController.cam, Player.Transform);
    }

    // The loss shows the lose menu; the rest of the interface is not needed here.
    private static void BuildMenus(Scene scene)
    {
        var root = new SceneObject("Menus");
        MenuManager menus = root.AddComponent<MenuManager>();
        menus.bank = AddChild(root.Transform, "Bank").AddComponent<TextLabel>();
        menus.reloadBtn = AddChild(root.Transform, "Reload").AddComponent<Button>();
        SceneObject lose = AddChild(root.Transform, "LoseMenu");
        menus.loseMenu = lose.AddComponent<LoseMenu>();
        menus.loseMenu.continueBtn = AddChild(lose.Transform, "Next").AddComponent<Button>();
        // Both menus start inactive, so one that is active later was shown by the game.
        lose.SetActive(false);
        SceneObject win = AddChild(root.Transform, "WinMenu");
        menus.winMenu = win.AddComponent<WinMenu>();
        menus.winMenu.continueBtn = AddChild(win.Transform, "Next").AddComponent<Button>();
        menus.winMenu.gainText = AddChild(win.Transform, "Gain").AddComponent<TextLabel>();
        win.SetActive(false);
        scene.Add(root);
    }

    private static CameraController BuildCamera(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Camera");
        CameraController controller = cameraObject.AddComponent<CameraController>();
        controller.cam = cameraObject.AddComponent<Plummet.Engine.Rendering.Camera>();
        return controller;
    }

    /// <summary>
    /// A won run also leaves a GameFinished report, but with Completed set, so only the reports
    /// without it count as losses.
    /// </summary>
    private int CountFinished()
    {
        int count = 0;
        foreach (AnalyticsReport report in Host.Analytics.Reports)
        {
            if (report.Kind == AnalyticsReportKind.GameFinished && !report.Completed)
            {
                count++;
            }
        }

        return count;
    }
}
