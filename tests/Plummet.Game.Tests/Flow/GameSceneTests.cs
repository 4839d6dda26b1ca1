/*
 * Checks how the game's scenes are put together, apart from how they play. Most tests load the
 * game scene through the fixture and look at it before any frame has run, so what they find comes
 * from building the scene alone. They cover the order of the scenes, the references between
 * objects, the order of the root objects and the materials made for each load.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Scenes;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Flow;

public sealed class GameSceneTests
{
    [Fact]
    public void TheLoadingSceneOpensFirstAndTheGameSceneIsTheOneItLoads()
    {
        var host = new GameHost();

        GameScenes.RegisterAll(host.Runtime.Scenes, GameSceneFixture.Shipped);

        // The loading scene finds the game scene by a fixed index, so the order of registration
        // has to match that constant.
        Assert.Equal(0, host.Runtime.Scenes.IndexOf(GameScenes.LoadingSceneName));
        Assert.Equal(LoadingScene.GameSceneIndex, host.Runtime.Scenes.IndexOf(GameScenes.GameSceneName));
    }

    [Fact]
    public void EveryObjectOfTheSceneIsThereAndWired()
    {
        var f = new GameSceneFixture();
        GameManager game = f.Game;

        // IsAlive is used and not a plain null check, so a reference to a destroyed object fails
        // too.
        Assert.All(
            new EngineObject?[] { game, f.Registry, HapticManager.instance, f.Menus, f.Input, game.playerScript, game.levelScript, game.endScript, game.cameraController, game.trash.SceneObject, game.hand.SceneObject },
            item => Assert.True(EngineObject.IsAlive(item)));
        // The level and the game manager must point at the very same end object, or the two would
        // follow different vases.
        Assert.Same(game.endScript, game.levelScript.finnishTaget);
        Assert.True(EngineObject.IsAlive(game.levelScript.finishLine!.SceneObject));
        Assert.NotEmpty(game.levelScript.allProgression);
        Assert.NotNull(game.levelScript.bonusLevel);

        PrefAndConst registry = f.Registry;
        Assert.All(
            new SceneObject?[]
            {
                registry.characterPrefab, registry.bouncerPrefab, registry.killerPrefab, registry.glassPrefab, registry.weakenerPrefab,
                registry.physicalizedBall, registry.cubeExplosionFx, registry.collectiblePrefab, registry.ballDeathFx,
                registry.collectibleFx, registry.finishLineExplosionFx,
            },
            template => Assert.NotNull(template));
        Assert.True(registry.hapticS.Length >= 2);
        Assert.NotEmpty(registry.allSteps);
        Assert.NotEmpty(registry.allCollectibles);
    }

    // The menus read the bank, the sound power and the haptics switch when they are created.
    [Fact]
    public void TheGameObjectTheRegistryAndTheHapticsEnterTheSceneBeforeTheMenus()
    {
        var f = new GameSceneFixture();
        Scene scene = f.Host.Scene;

        int game = RootIndex(scene, f.Game.SceneObject);
        int registry = RootIndex(scene, f.Registry.SceneObject);
        int haptics = RootIndex(scene, HapticManager.instance!.SceneObject);
        int menus = RootIndex(scene, f.Menus.SceneObject);

        // The comparisons are strict, so two of these objects under one root would share an index
        // and fail.
        Assert.True(game < registry && registry < haptics && haptics < menus, $"roots in order {game}, {registry}, {haptics}, {menus}");
    }

    // A run mutating a shared material must not carry it into the next load.
    [Fact]
    public void EachLoadPaintsWithMaterialsOfItsOwn()
    {
        var f = new GameSceneFixture();
        // Keeps the first load's registry, since the fixture returns the new one after the reload.
        PrefAndConst first = f.Registry;

        f.Reload();

        Assert.NotSame(first.tailBallEvenMaterial, f.Registry.tailBallEvenMaterial);
        Assert.NotSame(first.allCollectibles[0].blockMaterial, f.Registry.allCollectibles[0].blockMaterial);
        // The new material is a separate object but must carry the same colour as the first.
        Assert.Equal(first.tailBallEvenMaterial.Color, f.Registry.tailBallEvenMaterial.Color);
    }

    private static int RootIndex(Scene scene, SceneObject obj)
    {
        // Climbs to the topmost parent first, because only roots have a place in the scene's
        // order.
        Transform root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        for (int i = 0; i < scene.RootCount; i++)
        {
            if (ReferenceEquals(scene.GetRoot(i), root.SceneObject))
            {
                return i;
            }
        }

        // The root is not among this scene's roots.
        return -1;
    }
}
