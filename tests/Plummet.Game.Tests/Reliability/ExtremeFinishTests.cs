using System.Globalization;
using System.Numerics;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Xunit.Abstractions;

namespace Plummet.Game.Tests.Reliability;

/// <summary>
/// The finish at the far ends of play: with no ball at all, and with thousands of loose balls,
/// poured into the vase or not. The game must stay correct; the frame times are printed for the
/// record, never judged. A class of its own, so its long cases run beside the other extremes.
/// </summary>
public sealed class ExtremeFinishTests
{
    private readonly ITestOutputHelper _output;

    public ExtremeFinishTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5000, false)]
    [InlineData(2000, true)]
    public void TheFinishScoresWhateverLooseBallsItHasAndTheNextLevelStartsClean(int balls, bool overTheVase)
    {
        var run = new ExtremeRun();
        if (balls > 0)
        {
            run.GrowTail(balls);
        }
        else
        {
            // No tail at all when the finish is crossed: only the time-out can end the wait.
            Assert.True(run.RunUntil(() => !run.Player.addingToTail, 200));
            run.Player.DestroyTail();
        }

        run.Game.StartGame();

        float finish = -run.Game.levelScript.lengh;
        if (overTheVase)
        {
            HangTailOverTheVase(run.Player, finish);
        }

        run.Player.rigid!.Position = new Vector2(0f, finish + 0.01f);
        run.ResetFigures();
        int frames = 0;

        bool won = run.RunUntil(() => run.Won, 3000, () => frames++);

        _output.WriteLine(run.Figures($"the finish with {balls} loose balls{(overTheVase ? " falling into the vase" : string.Empty)}, {run.Game.endScript.ballsEntered?.Count} in it"));
        Assert.True(won, "the win menu never came");
        Assert.Equal(balls, run.Player.finalList.Count);
        int entered = run.Game.endScript.ballsEntered!.Count;
        Assert.Equal(0, run.Game.actualGain % Math.Max(1, entered));
        // The card counts the gain up from 0 and ends on it.
        string gain = run.Game.actualGain.ToString(CultureInfo.InvariantCulture);
        Assert.True(run.RunUntil(() => run.Fixture.Menus.winMenu.gainText.Text == gain, 120), $"the gain text stopped at {run.Fixture.Menus.winMenu.gainText.Text}, not {gain}");
        if (balls == 0)
        {
            Assert.Equal(0, run.Game.actualGain);
            Assert.InRange(frames * run.Fixture.Host.FrameTime, GameManager.EndTimeOut, GameManager.EndTimeOut + 0.1);
        }

        Assert.Null(run.Invariants.AtLevelEnd(run.Game));
        run.Fixture.Menus.winMenu.continueBtn.Click();
        run.Frame();
        Assert.Null(run.Invariants.AtRestart(run.Game, run.Game.bank));
        Assert.Empty(run.Player.finalList);
    }

    // A path that snakes back and forth just over the vase, so at the finish the whole tail hangs
    // above it in rows a ball apart and pours in, rather than standing in a column far above.
    private static void HangTailOverTheVase(Player player, float finish)
    {
        const int perRow = 11;
        List<Vector3> path = player.lastPositions;
        path.Clear();
        int spacing = player.frameBetweenCharacters;
        for (int entry = (player.charactersTail.Count * spacing) + spacing; entry >= 0; entry--)
        {
            int ball = entry / spacing;
            path.Add(new Vector3(-2.75f + (ball % perRow * 0.55f), finish + 0.5f + (ball / perRow * 0.56f), 0f));
        }
    }
}
