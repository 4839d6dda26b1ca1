/*
 * Checks which scenes the desktop program registers, which one it starts with and what the
 * showcase scenes hold. Catalog gives a runtime with the scenes registered but none loaded, which
 * is enough for the tests of choice and order; the showcase theory registers them on a GameHost
 * instead, because it has to run frames. Registration order matters, since the first scene is the
 * one opened when none is named.
 */
using Plummet.Desktop.Hosting;
using Plummet.Desktop.Showcase;
using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Rendering;
using Plummet.Engine.Ui;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class SceneCatalogTests
{
    [Theory]
    [InlineData(null, GameScenes.LoadingSceneName)]
    [InlineData(ShowcaseScene.HeavyName, ShowcaseScene.HeavyName)]
    public void The_first_registered_scene_starts_unless_another_is_named(string? asked, string expected)
    {
        GameRuntime runtime = Catalog();

        // A null name stands for no scene asked for.
        Assert.Equal(expected, DesktopLauncher.ChooseScene(runtime, asked, TextWriter.Null));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_there_are()
    {
        var error = new StringWriter();

        // Refusal is a null result with a message on the writer, not an exception, so a caller has
        // to check for null.
        Assert.Null(DesktopLauncher.ChooseScene(Catalog(), "nowhere", error));
        Assert.Contains("'nowhere'", error.ToString());
        Assert.Contains(ShowcaseScene.HeavyName, error.ToString());
    }

    [Theory]
    [InlineData(ShowcaseScene.Name, 12, 7)]
    [InlineData(ShowcaseScene.HeavyName, 300, 60)]
    public void The_showcases_run_and_hold_what_they_claim(string name, int spheres, int blocks)
    {
        var host = new GameHost(screenWidth: 540, screenHeight: 960);
        SceneCatalog.RegisterAll(host.Runtime, GameAssets.Load());
        host.Runtime.Scenes.LoadScene(name);
        // The counts below are taken after 120 frames, so objects that a scene adds or removes
        // while running change them.
        host.RunFrames(120);

        RenderRegistry registry = RenderRegistry.For(host.Scene);
        int balls = 0;
        int cubes = 0;
        foreach (MeshRenderer renderer in registry.MeshRenderers)
        {
            balls += renderer.Mesh == MeshKind.Sphere ? 1 : 0;
            cubes += renderer.Mesh == MeshKind.Cube ? 1 : 0;
        }
        Assert.Equal((spheres, blocks), (balls, cubes));
        // One text for each sphere and block: 12 + 7 = 19 in the first case, 300 + 60 = 360 in the
        // second.
        Assert.Equal(spheres + blocks, registry.Texts.Count);
        Assert.NotNull(registry.MainCamera);
        Assert.Equal(1, registry.Particles.Count);

        UiRegistry ui = UiRegistry.For(host.Scene);
        Assert.Equal(2, ui.Selectables.Count);
        Assert.NotNull(ui.EventSystem);
    }

    [Fact]
    public void TheGameScenesComeFirstSoThePlainStartOpensTheLoadingScreen()
    {
        GameRuntime runtime = Catalog();
        // Index 0 is what a start without a name opens, so registering another scene ahead of this
        // one changes the plain start.
        Assert.Equal(GameScenes.LoadingSceneName, runtime.Scenes.NameOf(0));
        Assert.Equal(GameScenes.GameSceneName, runtime.Scenes.NameOf(1));
        // The demos only have to be present; their place in the order is left open.
        Assert.True(runtime.Scenes.IndexOf(GameScenes.TweenDemoSceneName) >= 0);
        Assert.True(runtime.Scenes.IndexOf(GameScenes.InputDemoSceneName) >= 0);
    }

    private static GameRuntime Catalog()
    {
        var runtime = new GameRuntime(EngineServices.ForTests());
        SceneCatalog.RegisterAll(runtime, GameAssets.Load());
        return runtime;
    }
}
