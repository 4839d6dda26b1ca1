/*
 * Checks when a run pauses, what stands still meanwhile and how each way out of the pause behaves.
 * Tests reach a run through StartedRun, pause it by a direct call, by the cancel key or by taking
 * the focus from the window, and then run frames to let the change take effect. They read the
 * paused flag, the clock's time scale and which menu is active.
 */
using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Game.Tests.Flow;

public sealed class PauseTests
{
    [Fact]
    public void APausedRunStandsStillBehindTheCardAndGoesOnFromWhereItStopped()
    {
        GameSceneFixture f = StartedRun();
        f.Host.RunFrames(20);

        f.Game.Pause();
        f.Host.RunFrames(2);
        // The body's position, the drawn position and the tail's history are noted separately,
        // since any one of them could go on changing while the others stand still.
        Vector2 stopped = f.Player.rigid!.Position;
        Vector3 drawn = f.Player.Transform.Position;
        int history = f.Player.lastPositions.Count;
        f.Host.RunFrames(120);

        Assert.True(f.Menus.pauseMenu.SceneObject.ActiveSelf);
        Assert.Equal(stopped, f.Player.rigid.Position);
        Assert.Equal(drawn, f.Player.Transform.Position);
        Assert.Equal(history, f.Player.lastPositions.Count);

        // One frame after resuming, the ball must have moved by at least 1e-4, which shows it is
        // running again, and by no more than two 60ths of a second at the speed cap.
        f.Menus.pauseMenu.resumeBtn.Click();
        f.Host.RunFrame();

        Assert.False(f.Menus.pauseMenu.SceneObject.ActiveSelf);
        Assert.True(f.Player.canControl);
        // Going on, not jumping: at most a frame's worth of motion at the speed cap.
        Assert.InRange(Vector2.Distance(stopped, f.Player.rigid.Position), 1e-4f, f.Player.velocityMagnitudeMax * 2f / 60f);
        Assert.True(f.Player.lastPositions.Count > history);
    }

    [Fact]
    public void CancelPausesARunResumesItAndBacksOutOfTheSettingsOpenedOverTheCard()
    {
        GameSceneFixture f = StartedRun();

        Cancel(f);
        Assert.True(f.Game.Paused);

        f.Menus.pauseMenu.settingsBtn.Click();
        f.Host.RunFrame();
        Assert.True(f.Menus.settingsMenu.SceneObject.ActiveSelf);
        Assert.False(f.Menus.pauseMenu.SceneObject.ActiveSelf);

        Cancel(f);
        Assert.False(f.Menus.settingsMenu.SceneObject.ActiveSelf);
        Assert.True(f.Menus.pauseMenu.SceneObject.ActiveSelf);
        // Closing the settings returns to the menu they were opened from, which is the pause card
        // here and not the main menu.
        Assert.False(f.Menus.mainMenu.SceneObject.ActiveSelf);

        Cancel(f);
        Assert.False(f.Game.Paused);
        // The time scale is checked as well as the flag, since a run left at another scale would
        // resume at the wrong speed.
        Assert.Equal(1f, f.Host.Clock.TimeScale);
    }

    [Fact]
    public void OnTheMainMenuCancelOpensTheSettingsAndClosesThemAgain()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Host.RunFrames(5);

        Cancel(f);
        Assert.True(f.Menus.settingsMenu.SceneObject.ActiveSelf);
        Assert.False(f.Menus.mainMenu.SceneObject.ActiveSelf);

        Cancel(f);
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(f.Game.Paused);
    }

    [Fact]
    public void ARunPausesWhenThePlayerLeavesTheWindowAndOnlyARun()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        // Losing the focus on the main menu must not pause, as no run is going on.
        f.Host.Runtime.Focused = false;
        f.Host.RunFrames(3);
        Assert.False(f.Game.Paused);
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveSelf);

        f.Host.Runtime.Focused = true;
        f.Game.StartGame();
        f.Host.RunFrames(5);
        // The same loss of focus, now five frames into a run, must pause within a single frame.
        f.Host.Runtime.Focused = false;
        f.Host.RunFrame();

        Assert.True(f.Game.Paused);
        Assert.True(f.Menus.pauseMenu.SceneObject.ActiveSelf);

        // Back in the window, the card waits for the player.
        f.Host.Runtime.Focused = true;
        f.Host.RunFrames(5);
        Assert.True(f.Game.Paused);
    }

    [Fact]
    public void RestartingFromTheCardBuildsTheSameLevelAgainAndWaitsOnTheMainMenu()
    {
        GameSceneFixture f = StartedRun();
        // Noted before the restart so the check holds for whatever level the game starts on.
        int level = f.Game.level;
        f.Game.Pause();
        f.Host.RunFrame();

        f.Menus.pauseMenu.restartBtn.Click();
        f.Host.RunFrames(2);

        Assert.False(f.Game.Paused);
        Assert.Equal(1f, f.Host.Clock.TimeScale);
        Assert.Equal(level, f.Game.level);
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(f.Menus.gameMenu.SceneObject.ActiveSelf);
        Assert.False(f.Menus.pauseMenu.SceneObject.ActiveSelf);
        Assert.False(f.Player.canControl);
        // The ball is back at the origin, so the restart has put the player back as well as the
        // level.
        Assert.Equal(Vector3.Zero, f.Player.Transform.Position);
    }

    /// <summary>
    /// Starts the run by a direct call and not by a drag, so these tests do not depend on the drag
    /// limit or the menu's layout.
    /// </summary>
    private static GameSceneFixture StartedRun()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.StartGame();
        f.Host.RunFrame();
        return f;
    }

    private static void Cancel(GameSceneFixture f)
    {
        // The flag is set for the coming frame and not cleared here. It does not carry over:
        // settings opened after a cancel are still open a frame later.
        EventSystem.Of(f.Host.Scene)!.Navigation.Cancel = true;
        f.Host.RunFrame();
    }
}
