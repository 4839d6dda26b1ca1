/*
 * Follows a win in the full game scene, from GameWinned through the wait for the balls to the win
 * menu and on to the next level. The tests start a run, let five frames pass and call GameWinned
 * directly instead of playing down to the finish. What must be true at once is checked without
 * running a frame; the win menu is waited for with RunUntil, because its moment depends on how the
 * balls settle. Counts and positions that the win changes are read before the call.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Players;

namespace Plummet.Game.Tests.Flow;

public sealed class EndSequenceTests
{
    [Fact]
    public void TheFinishStopsTheBallBurstsTheLineAndDropsTheTailIntoTheVase()
    {
        GameSceneFixture game = new GameSceneFixture().Start();
        game.Game.StartGame();
        game.Host.RunFrames(5);
        int tail = game.Player.charactersTail.Count;
        int spawnedBefore = game.Game.trash.ChildCount;
        // Taken before the win, as the place where the burst must appear once the line has been
        // switched off.
        Vector3 finish = game.Level.finishLine!.Position;

        game.Game.GameWinned();

        Assert.False(game.Player.rigid!.Simulated);
        Assert.False(game.Level.finishLine.SceneObject.ActiveSelf);
        Assert.True(game.Game.endSequence);
        Assert.Equal(new Vector2(0f, -GameManager.EndGravity), game.Host.Scene.Physics.Gravity);
        Assert.Equal(tail, game.Player.finalList.Count);
        // One new child for the burst and one for each ball of the tail. With a tail of 4, trash
        // must gain 5 children.
        Assert.Equal(spawnedBefore + 1 + tail, game.Game.trash.ChildCount);
        Assert.Contains(LastChildrenPositions(game.Game.trash, tail + 1), at => at == finish);
        Assert.False(game.Menus.winMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheWinMenuShowsTheGainOnceTheBallsSettleOrTimeRunsOutAndTheWinIsReported()
    {
        var preferences = new MemoryPreferences();
        // A stored level other than the first shows that the report's "6" comes from the level
        // being played.
        preferences.SetInt(GameManager.LevelKey, 6);
        GameSceneFixture game = new GameSceneFixture(preferences: preferences).Start();
        game.Game.StartGame();
        game.Host.RunFrames(5);

        game.Game.GameWinned();
        float start = game.Host.Clock.Time;
        Assert.False(game.Menus.winMenu.SceneObject.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => game.Menus.winMenu.SceneObject.ActiveSelf, 600));

        // No sooner than more than three quarters of the loose balls have settled (asleep, or
        // fallen far past the vase) or the time ran out ...
        List<Character> balls = game.Player.finalList;
        float fallenBelow = game.Level.finishLine!.Position.Y - GameManager.FallenBelowFinish;
        int settled = balls.Count(ball => !ball.rigid!.IsAwake || ball.Transform.Position.Y < fallenBelow);
        // Multiplying out keeps this in whole numbers: of 8 balls, 7 settled gives 28 > 24 and
        // passes, while 6 gives 24 and does not. The timer is the other permitted reason for the
        // wait to end.
        Assert.True(settled * 4 > balls.Count * 3 || game.Game.endTimer >= GameManager.EndTimeOut, $"the wait ended with {settled} of {balls.Count} balls settled after {game.Game.endTimer} s");

        // ... and no later than the time-out, which each ball in the vase can hold back by a second at most.
        int entered = game.Vase.ballsEntered!.Count;
        // With 3 balls entered the menu may come up to 3 s after the plain time-out; the extra 0.1
        // s leaves room for whole frames.
        Assert.True(game.Host.Clock.Time - start <= GameManager.EndTimeOut + entered + 0.1f);
        AnalyticsReport finished = game.Host.Analytics.Reports[^1];
        Assert.Equal(new AnalyticsReport(AnalyticsReportKind.GameFinished, "6", true, game.Game.actualGain), finished);

        // The card counts the gain up from 0 and ends on it.
        string gain = game.Game.actualGain.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(game.Host.RunUntil(() => game.Menus.winMenu.gainText.Text == gain, 120), $"the gain text stopped at {game.Menus.winMenu.gainText.Text}, not {gain}");
    }

    [Fact]
    public void NextAfterAWinStartsTheNextLevelAfreshWithThePlayGravityBack()
    {
        GameSceneFixture game = new GameSceneFixture().Start();
        game.Game.StartGame();
        game.Host.RunFrames(5);
        game.Game.GameWinned();
        Assert.True(game.Host.RunUntil(() => game.Menus.winMenu.SceneObject.ActiveSelf, 600));
        // These checks confirm that the finale's state is really in place, so the same values
        // checked after Next prove a reset and not merely a state that was never entered.
        Assert.True(game.Game.endSequence);
        Assert.True(game.Game.endTimer > 0f);
        Assert.Equal(new Vector2(0f, -GameManager.EndGravity), game.Host.Scene.Physics.Gravity);

        game.Menus.winMenu.continueBtn.Click();
        game.Host.RunFrame();

        Assert.False(game.Game.endSequence);
        Assert.Equal(0f, game.Game.endTimer);
        Assert.Equal(new Vector2(0f, -GameManager.PlayGravity), game.Host.Scene.Physics.Gravity);
        Assert.Equal(2, game.Game.level);
        Assert.True(game.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.Empty(game.Player.finalList);
    }

    /// <summary>
    /// Returns the world positions of the last children of the parent, relying on new ones being
    /// added at the end. The parent must have at least count children, or the first index would be
    /// negative.
    /// </summary>
    private static List<Vector3> LastChildrenPositions(Transform parent, int count)
    {
        var positions = new List<Vector3>();
        for (int i = parent.ChildCount - count; i < parent.ChildCount; i++)
        {
            positions.Add(parent.GetChild(i).Position);
        }

        return positions;
    }
}
