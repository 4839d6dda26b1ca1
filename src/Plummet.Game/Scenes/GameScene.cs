/*
 * Populates a freshly loaded scene with everything a run needs, taking all tuning from one
 * GameAssets. Build drives the private helpers, which assemble a detached root, set its fields and
 * add it to the scene last, so an object enters already configured. What one step returns feeds
 * later ones: the registry supplies the finish distance and the fever material, the vase goes to
 * the level, and the camera and player go to the feel object. The game manager is the exception,
 * since it enters first and is linked to its partners near the end.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Audio;
using Plummet.Game.CameraRig;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Input;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Scenes;

/// <summary>
/// Builds the game scene from code and the tuning records: one of each object, wired to the
/// others. Objects enter the scene in the order their creation needs: the game object, the
/// registry and the haptics first, since the menus read them when they are created; the
/// interface last.
/// </summary>
public static class GameScene
{
    /// <summary>A deep night blue behind the level, so every block colour reads against it.</summary>
    public static readonly Rgba Background = Rgba.FromBytes(22, 24, 48);

    /// <summary>
    /// Runs at each load of the game scene, through the builder that GameScenes registers, so a
    /// reload starts from new objects and the assets passed in then. Reordering the steps is
    /// limited by the locals they hand on as well as by creation order.
    /// </summary>
    public static void Build(Scene scene, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(assets);

        RenderSettings look = RenderSettings.For(scene);
        look.BackgroundColor = Background;
        look.AmbientColor = new Rgba(0.5f, 0.5f, 0.55f);

        GameManager game = AddGameObject(scene, assets.Registry.gameManager);
        PrefAndConst registry = AddRegistry(scene, assets);
        MenuLayout.AddHaptics(scene);
        AddSound(scene, assets.Get<SoundTuning>());

        SceneObject finishLine = scene.Add(LevelTemplates.CreateFinishLine(assets.Get<LevelTuning>(), registry.maxX));
        Vase vase = VaseTemplates.CreateVase(assets.Get<VaseTuning>()).GetComponent<Vase>()!;
        // Done while the vase is still detached, so it enters with its light complete. The light
        // sizes its arrays from the vase's allLines, which must be filled by then.
        FeedbackLayout.AddScoringLineLight(vase, assets.Get<RewardsTuning>().scoringLine);
        scene.Add(vase.SceneObject);
        LevelManager level = AddLevel(scene, assets, finishLine.Transform, vase);
        HudTuning hud = assets.Get<HudTuning>();
        // The fever material is the registry's copy, not the one in the assets, so the player and
        // the registry share one instance for this load.
        Player player = scene.Add(PlayerTemplates.CreatePlayer(assets.Get<PlayerTuning>(), registry.feverMaterial, hud.WarmUpGlow)).GetComponent<Player>()!;
        CameraController camera = CameraRigTemplate.AddCameraRig(scene, assets.Get<CameraTuning>());
        scene.CreateObject("Input").AddComponent<InputManager>();
        FeelTemplate.AddFeel(scene, hud, camera.cam, player.Transform);

        // These links can only be made now, because their targets are built after the manager has
        // entered the scene. Code that runs as the manager enters must not count on them.
        game.playerScript = player;
        game.levelScript = level;
        game.endScript = vase;
        game.cameraController = camera;

        // The fever stage count is read from the finished player, so the interface is built with
        // the number the player actually holds.
        MenuLayout.AddInterface(scene, assets.MenuTweens, hud, player.stageForFever, assets.Get<RewardsTuning>());
    }

    /// <summary>
    /// Switches are carried over one by one: a new one in GameSwitches has no effect here until it
    /// gets its own line.
    /// </summary>
    private static GameManager AddGameObject(Scene scene, GameSwitches switches)
    {
        var root = new SceneObject("GameManager");
        GameManager game = root.AddComponent<GameManager>();
        game.hand3DFollowInput = switches.hand3DFollowInput;
        game.handUIFollowInput = switches.handUIFollowInput;
        game.cylinderOn = switches.cylinderOn;
        game.killerExtreme = switches.killerExtreme;

        var trash = new SceneObject("Trash");
        trash.Transform.SetParent(root.Transform, keepWorldPosition: false);
        game.trash = trash.Transform;
        game.hand = CreateHand(root.Transform);

        scene.Add(root);
        return game;
    }

    // The recording aid: a soft white fingertip, drawn unlit so it reads on any block.
    private static Transform CreateHand(Transform parent)
    {
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(parent, keepWorldPosition: false);
        hand.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        MeshRenderer tip = hand.AddComponent<MeshRenderer>();
        tip.Mesh = MeshKind.Sphere;
        tip.Material = new Material("Hand", new Rgba(1f, 1f, 1f, 0.75f)) { Unlit = true };
        return hand.Transform;
    }

    private static SoundManager AddSound(Scene scene, SoundTuning tuning)
    {
        var root = new SceneObject("Sound");
        SoundManager sound = root.AddComponent<SoundManager>();
        sound.tuning = tuning;
        scene.Add(root);
        return sound;
    }

    /// <summary>
    /// Gathers values from several tuning records into one component. The three FillRegistry calls
    /// add the templates' share and must stay ahead of scene.Add, so the registry is complete when
    /// it enters.
    /// </summary>
    private static PrefAndConst AddRegistry(Scene scene, GameAssets assets)
    {
        RegistryTuning tuning = assets.Registry;
        var root = new SceneObject("PrefAndConst");
        PrefAndConst registry = root.AddComponent<PrefAndConst>();
        registry.maxX = tuning.maxX;
        registry.firstBallsize = tuning.firstBallsize;
        registry.collectibleTextScaleDownTween = tuning.collectibleTextScaleDownTween;
        registry.getOutBlockTween = tuning.getOutBlockTween;

        // Each load gets materials of its own, so nothing a run does to one can outlive the scene.
        registry.baseKillerMaterial = assets.Get<LevelTuning>().baseKillerMaterial.Copy();
        registry.firstBallMaterial = tuning.firstBallMaterial.Copy();
        registry.glassMaterial = assets.Get<LevelTuning>().glassMaterial.Copy();
        registry.tailBallEvenMaterial = tuning.tailBallEvenMaterial.Copy();
        registry.tailBallOddMaterial = tuning.tailBallOddMaterial.Copy();
        registry.feverMaterial = tuning.feverMaterial.Copy();
        // The spreads make new collections, so replacing an entry leaves the assets alone, but the
        // elements themselves are not cloned.
        registry.hapticS = [.. tuning.hapticS];
        registry.allSteps = [.. assets.KillerColors.allSteps];
        registry.allCollectibles = CopyTable(assets.Collectibles.allCollectibles);

        LevelTemplates.FillRegistry(registry, assets.Get<LevelTuning>(), assets.Get<HudTuning>());
        VaseTemplates.FillRegistry(registry);
        PlayerTemplates.FillRegistry(registry, assets.Get<PlayerTuning>());

        scene.Add(root);
        return registry;
    }

    private static CollectibleData[] CopyTable(IReadOnlyList<CollectibleData> table)
    {
        var copy = new CollectibleData[table.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            CollectibleData entry = table[i];
            // A record's "with" alone would keep both material references shared with the assets,
            // hence the two explicit copies. Any other reference an entry holds stays shared.
            copy[i] = entry with { blockMaterial = entry.blockMaterial.Copy(), glassMaterial = entry.glassMaterial.Copy() };
        }

        return copy;
    }

    private static LevelManager AddLevel(Scene scene, GameAssets assets, Transform finishLine, Vase vase)
    {
        var root = new SceneObject("Level");
        LevelManager level = root.AddComponent<LevelManager>();
        level.finishLine = finishLine;
        level.finnishTaget = vase;
        LevelTemplates.ApplyTuning(level, assets.Get<LevelTuning>(), assets.Bands);
        scene.Add(root);
        return level;
    }
}
