/*
 * Checks how the finale turns the balls in the vase into a gain, which balls the vase counts, and
 * when the wait for them to settle ends. The gain is the number of balls entered times the score
 * of a line, where the line is picked by the height of the top ball at rest. Tests of the rules
 * place balls and call DetermineFinalScore, FinalListAllSleep or BallEnteredVase without running a
 * frame, so positions stay exactly as set. Tests of the vase itself switch gravity on or give a
 * ball speed and let physics carry it in. Heights are given relative to RigScene.FinishY.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Players;

namespace Plummet.Game.Tests.Flow;

public sealed class EndScoreTests
{
    /// <summary>
    /// Columns are the line heights, their scores, the top ball's height, the number of balls
    /// entered and the expected gain. For example, lines at -5 and -4 scoring 2 and 3, a top ball
    /// at -3.9 and 7 balls give 7 × 3 = 21.
    /// </summary>
    public static TheoryData<float[], int[], float, int, int> Lines => new()
    {
        // No ball in the vase: nothing to multiply.
        { [-5f], [2], -3f, 0, 0 },
        // The top ball below every line: multiplier 1.
        { [-5f, -4f], [2, 3], -5.5f, 7, 7 },
        // Exactly at a line does not reach it.
        { [-5f, -4f], [2, 3], -4f, 7, 14 },
        // Listed lowest first: the highest line under the top ball.
        { [-5f, -4f], [2, 3], -3.9f, 7, 21 },
        // Two qualify: the later one in the list counts, even though it is the lower one.
        { [-4f, -5f], [3, 2], -3f, 7, 14 },
        // No lines at all.
        { [], [], 0f, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheGainIsTheMultiplierOfTheLastLineUnderTheTopBallTimesTheBallsInTheVase(float[] heights, int[] scores, float top, int entered, int gain)
    {
        RigScene rig = RigScene.Create();
        Vase vase = rig.Game.levelScript.finnishTaget!;
        vase.allLines = new LineAndScore[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            SceneObject marker = rig.Host.Scene.CreateObject("Marker");
            marker.Transform.Position = new Vector3(0f, RigScene.FinishY + heights[i], 0f);
            vase.allLines[i] = new LineAndScore { line = marker.Transform, score = scores[i] };
        }

        vase.StartGame();
        // This ball sets the height but is not added to ballsEntered, so height and count can be
        // varied apart.
        rig.AddLooseBall(new Vector2(1f, RigScene.FinishY + top));
        for (int i = 0; i < entered; i++)
        {
            // Thirty below the finish is under the lines in the table, so these balls add to the
            // count without affecting the multiplier.
            vase.ballsEntered!.Add(rig.AddLooseBall(new Vector2(0f, RigScene.FinishY - 30f)));
        }

        rig.Game.DetermineFinalScore();

        Assert.Equal(gain, rig.Game.actualGain);
        Assert.Equal(gain.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Menus.winMenu.gainText.Text);
    }

    [Fact]
    public void ABallStillFlyingWhenTimeRunsOutDoesNotSetTheMultiplier()
    {
        RigScene rig = RigScene.Create();
        Vase vase = rig.Vase;
        // The resting ball at -4 is above the line at -5 alone, giving 1 × 2 = 2. If the ball
        // flying at -1 set the height, the line at -3 would count and the gain would be 10.
        vase.allLines = [Line(rig, -5f, 2), Line(rig, -3f, 10)];
        vase.StartGame();
        vase.ballsEntered!.Add(rig.AddLooseBall(new Vector2(0f, RigScene.FinishY - 4f)));
        // Bouncing high off the pile, and falling past the vase having missed it.
        rig.AddLooseBall(new Vector2(1f, RigScene.FinishY - 1f)).rigid!.Velocity = new Vector2(0.5f, 3f);
        rig.AddLooseBall(new Vector2(4.5f, RigScene.FinishY + 2f)).rigid!.Velocity = new Vector2(0f, -9f);

        rig.Game.DetermineFinalScore();

        Assert.Equal(2, rig.Game.actualGain);
    }

    private static LineAndScore Line(RigScene rig, float height, int score)
    {
        SceneObject marker = rig.Host.Scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(0f, RigScene.FinishY + height, 0f);
        return new LineAndScore { line = marker.Transform, score = score };
    }

    [Fact]
    public void AGainBeyondTheLargestNumberStopsThereInsteadOfTurningNegative()
    {
        RigScene rig = RigScene.Create();
        Vase vase = rig.Vase;
        // Three balls times 1073741823 is 3221225469, past the largest int of 2147483647; plain
        // int arithmetic would wrap to -1073741827.
        vase.allLines = [new LineAndScore { line = rig.Game.trash, score = int.MaxValue / 2 }];
        vase.StartGame();
        for (int i = 0; i < 3; i++)
        {
            vase.ballsEntered!.Add(rig.AddLooseBall(new Vector2(0f, 5f)));
        }

        rig.Game.DetermineFinalScore();

        Assert.Equal(int.MaxValue, rig.Game.actualGain);
    }

    [Fact]
    public void ABallFallingInTwiceCountsOnce()
    {
        RigScene rig = RigScene.Create();
        rig.Host.Scene.Physics.Gravity = new Vector2(0f, -9.81f);
        Vase vase = rig.Vase;
        vase.StartGame();
        Character ball = rig.AddLooseBall(new Vector2(0f, RigScene.FinishY + 2f));
        rig.AddLooseBall(new Vector2(-2f, RigScene.FinishY + 2f));

        Assert.True(rig.Host.RunUntil(() => vase.ballsEntered!.Count == 2, 300));
        Assert.Equal("2", vase.ballNumberText.Text);

        // Lifted out of the vase and dropped in again.
        ball.rigid!.Position = new Vector2(0f, RigScene.FinishY + 3f);
        rig.Host.RunFrame();
        // Makes sure the new body position reached the transform. Otherwise the wait below would
        // end at once on a ball that had not left the vase.
        Assert.True(ball.Transform.Position.Y > RigScene.FinishY + 2f, "the ball was not lifted out of the vase");
        Assert.True(rig.Host.RunUntil(() => ball.Transform.Position.Y < RigScene.FinishY - 4f, 300), "the ball never fell back into the vase");
        // Gives a wrong second count time to appear before the total is read.
        rig.Host.RunFrames(60);

        Assert.Equal(2, vase.ballsEntered!.Count);
        Assert.Equal("2", vase.ballNumberText.Text);
    }

    /// <summary>
    /// The row "ball" differs from the counted tag by case alone, so the match must be
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("ball")]
    [InlineData("Collectible")]
    public void TheVaseCountsOnlyCollidersTaggedBall(string tag)
    {
        RigScene rig = RigScene.Create();
        rig.Host.Scene.Physics.Gravity = new Vector2(0f, -9.81f);
        Vase vase = rig.Vase;
        vase.StartGame();
        Character stranger = rig.AddLooseBall(new Vector2(0f, RigScene.FinishY + 2f), tag);
        // A ball with the default tag falls in beside the stranger. The count of 1 thus shows that
        // the vase was counting and left the stranger out, not that it counted nothing.
        rig.AddLooseBall(new Vector2(-2f, RigScene.FinishY + 2f));

        Assert.True(rig.Host.RunUntil(() => stranger.Transform.Position.Y < RigScene.FinishY - 4f, 300), "the stranger never fell into the vase");
        rig.Host.RunFrames(30);

        Assert.Single(vase.ballsEntered!);
        Assert.Equal("1", vase.ballNumberText.Text);
    }

    [Fact]
    public void LooseBallsPileUpOnTheFloorInsideTheVase()
    {
        RigScene rig = RigScene.Create();
        rig.Host.Scene.Physics.Gravity = new Vector2(0f, -9.81f);
        rig.Vase.StartGame();
        for (int i = 0; i < 24; i++)
        {
            // A column of balls falling from high up, fast, as the far end of a long tail does.
            rig.AddLooseBall(new Vector2(-2.4f + (0.2f * i), RigScene.FinishY + 4f + (1.5f * i))).rigid!.Velocity = new Vector2(0f, -16f);
        }

        rig.Host.RunFrames(600);

        // The lowest height a centre may have: a ball below it went through the floor. The checks
        // below also catch one resting above the rim or outside the walls.
        float floor = RigScene.FinishY - 1f - RigScene.VaseShape.depth;
        foreach (Character ball in rig.Game.playerScript.finalList)
        {
            Vector3 at = ball.Transform.Position;
            Assert.InRange(at.Y, floor, RigScene.FinishY);
            Assert.InRange(at.X, -RigScene.VaseShape.innerHalfWidth, RigScene.VaseShape.innerHalfWidth);
        }

        Assert.Equal(24, rig.Vase.ballsEntered!.Count);
    }

    /// <summary>
    /// The share must be strictly above three quarters: 3 of 4 and 6 of 8 are exactly that and not
    /// enough, while 7 of 8 is. A single ball has to sleep itself.
    /// </summary>
    [Theory]
    [InlineData(4, 3, false)]
    [InlineData(4, 4, true)]
    [InlineData(8, 6, false)]
    [InlineData(8, 7, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    public void MoreThanThreeQuartersOfTheBallsMustBeAsleep(int balls, int asleep, bool done)
    {
        RigScene rig = RigScene.Create();
        for (int i = 0; i < balls; i++)
        {
            rig.AddLooseBall(new Vector2(i * 0.6f, RigScene.FinishY - 5f));
        }

        // Put to sleep once all are in: a ball joining the container wakes its resting neighbours.
        for (int i = 0; i < asleep; i++)
        {
            rig.Game.playerScript.finalList[i].rigid!.Sleep();
        }

        Assert.Equal(done, rig.Game.FinalListAllSleep());
    }

    [Theory]
    [InlineData(-10f, false)]
    [InlineData(-10.01f, true)]
    public void AnAwakeBallMoreThanTenBelowTheFinishCountsAsSettled(float belowFinish, bool settled)
    {
        RigScene rig = RigScene.Create();
        // Added first, so it has index 0 in finalList and the sleep loop from 1 skips it. The
        // other three asleep make exactly three quarters, which is not enough, so the result hangs
        // on this ball alone.
        Character falling = rig.AddLooseBall(new Vector2(0f, RigScene.FinishY + belowFinish));
        for (int i = 0; i < 3; i++)
        {
            rig.AddLooseBall(new Vector2(i, RigScene.FinishY - 5f));
        }

        for (int i = 1; i < 4; i++)
        {
            rig.Game.playerScript.finalList[i].rigid!.Sleep();
        }

        Assert.True(falling.rigid!.IsAwake);
        Assert.Equal(settled, rig.Game.FinalListAllSleep());
    }

    [Fact]
    public void WithoutLooseBallsOnlyTheTimeOutEndsTheWait()
    {
        RigScene rig = RigScene.Create();
        // With no balls there is no share to judge. The timer decides, and reaching 2 exactly is
        // enough, while 1.99 is not.
        rig.Game.endTimer = 1.99f;
        Assert.False(rig.Game.FinalListAllSleep());

        rig.Game.endTimer = 2f;
        Assert.True(rig.Game.FinalListAllSleep());
    }

    /// <summary>
    /// The rows fit one second taken off, with the result held between 0 and 2: 0.4 would go to
    /// -0.6 and stops at 0, and 3.5 would go to 2.5 and stops at 2.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0.9f)]
    [InlineData(0.4f, 0f)]
    [InlineData(2.5f, 1.5f)]
    [InlineData(3.5f, 2f)]
    public void EachNewBallInTheVasePushesTheTimeOutBackByUpToASecond(float before, float after)
    {
        RigScene rig = RigScene.Create();
        rig.Game.endTimer = before;

        rig.Game.BallEnteredVase();

        Assert.Equal(after, rig.Game.endTimer, 1e-5f);
    }

    [Fact]
    public void ABallEnteringTheVaseDuringTheFinaleHoldsTheTimeOutBack()
    {
        RigScene rig = RigScene.Create();
        rig.Host.Scene.Physics.Gravity = new Vector2(0f, -9.81f);
        rig.Vase.StartGame();
        rig.Game.endTimer = 1.95f;
        rig.AddLooseBall(new Vector2(0f, RigScene.FinishY - 0.2f)).rigid!.Velocity = new Vector2(0f, -5f);

        Assert.True(rig.Host.RunUntil(() => rig.Vase.ballsEntered!.Count == 1, 120));
        // 1.95 less one second. The match also relies on the timer standing still while the frames
        // run, since this test does not start the end sequence.
        Assert.Equal(0.95f, rig.Game.endTimer, 1e-5f);
        Assert.False(rig.Game.FinalListAllSleep());
    }
}
