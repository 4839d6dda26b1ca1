/*
 * Checks when newer tuning handed to a watched source reaches a running game. A rebuild shows in
 * two ways: the host has a different Scene object, and the bouncer prefab in the registry has the
 * new colour. The waiting main menu rebuilds within a couple of frames, an open settings menu or a
 * held finger puts that off, and a run keeps its tuning until the next one is started.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Flow;

public sealed class TuningRefreshTests
{
    private static readonly Rgba Pink = Rgba.FromBytes(255, 63, 164);

    /// <summary>
    /// xUnit makes a new instance of the class for a test case, so a Replace in one case does not
    /// reach the next.
    /// </summary>
    private readonly AssetsSource _source = new(GameSceneFixture.Shipped, watched: true);

    private static GameAssets PinkBouncers =>
        GameSceneFixture.Shipped.With(GameSceneFixture.Shipped.Get<LevelTuning>() with { BouncerColor = Pink });

    [Fact]
    public void Newer_tuning_rebuilds_the_waiting_main_menu_at_once_keeping_the_level_and_the_bank()
    {
        GameSceneFixture f = new GameSceneFixture(source: _source).Start();
        f.Game.Level = 4;
        f.Game.Bank = 250;
        Scene before = f.Host.Scene;
        Assert.NotEqual(Pink, BouncerColour());

        _source.Replace(PinkBouncers);
        f.Host.RunFrames(2);

        Assert.NotSame(before, f.Host.Scene);
        Assert.Equal(Pink, BouncerColour());
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveInHierarchy);
        Assert.Equal((4, 250), (f.Game.level, f.Game.bank));
        Assert.True(f.Game.trash.ChildCount > 0, "no level was built");
    }

    [Fact]
    public void A_run_under_way_keeps_its_tuning_and_the_next_run_starts_with_the_newer()
    {
        GameSceneFixture f = new GameSceneFixture(source: _source).Start();
        f.Game.StartGame();
        f.Host.RunFrame();
        Scene run = f.Host.Scene;

        // Thirty frames is far more than the two in which the waiting menu rebuilds, so an
        // unchanged scene means the run held it back.
        _source.Replace(PinkBouncers);
        f.Host.RunFrames(30);

        Assert.Same(run, f.Host.Scene);
        Assert.NotEqual(Pink, BouncerColour());

        // The lose menu's Next.
        f.Game.GameEnded();
        f.Game.RestartForNewGame();
        f.Host.RunFrames(2);

        Assert.NotSame(run, f.Host.Scene);
        Assert.Equal(Pink, BouncerColour());
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("finger")]
    public void The_main_menu_rebuilds_only_once_nothing_holds_it(string holding)
    {
        GameSceneFixture f = new GameSceneFixture(source: _source).Start();
        int frame = f.Host.Clock.FrameCount;
        if (holding == "settings")
        {
            f.Menus.mainMenu.OpenSettingsMenu();
        }
        else
        {
            f.Host.Input.PressAt(frame + 1, new Vector2(200f, 1400f));
        }

        // Lets the opened menu or the press take effect before the newer tuning arrives; otherwise
        // the menu could still count as free.
        f.Host.RunFrame();
        Scene held = f.Host.Scene;
        _source.Replace(PinkBouncers);
        f.Host.RunFrames(5);
        Assert.Same(held, f.Host.Scene);

        if (holding == "settings")
        {
            f.Menus.settingsMenu.Close();
        }
        else
        {
            // The frame count is read again because six frames have run since the first reading,
            // and frame + 1 is already past.
            f.Host.Input.ReleaseAt(f.Host.Clock.FrameCount + 1);
        }

        f.Host.RunFrames(3);
        Assert.NotSame(held, f.Host.Scene);
        Assert.Equal(Pink, BouncerColour());
    }

    private static Rgba BouncerColour()
    {
        // Reads the registry of the scene that is current at the call, so call it after the frames
        // that may rebuild.
        var renderers = new List<MeshRenderer>();
        PrefAndConst.instance!.bouncerPrefab.GetComponentsInChildren(renderers, includeInactive: false);
        return renderers[0].Material!.Color;
    }
}
