/*
 * Drives the run display through a started game scene and reads back what it draws: the level
 * numbers, the progress bar, the fever meter, and the fading of both behind the ball. Tests that
 * need a steady ball begin with StartHeld, which starts a run without gravity, and place the ball
 * with Hold; they then run frames so that the display can follow. RowLines recovers the rows from
 * the built scene objects, so the level's row arithmetic is checked against what was laid and not
 * against its own count.
 */
using System.Globalization;
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Tests.Flow;

namespace Plummet.Game.Tests.Hud;

public sealed class RunHudTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDisplayShowsFromTheRunsStartUntilTheEndCard(bool win)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        RunHud hud = Hud(f);
        f.Host.RunFrames(3);
        Assert.False(hud.run.ActiveInHierarchy);

        f.Game.StartGame();
        f.Host.RunFrame();
        Assert.True(hud.run.ActiveInHierarchy);
        Assert.Equal(("1", "2"), (hud.currentLevel.Text, hud.nextLevel.Text));

        if (win)
        {
            f.Game.GameWinned();
            f.Host.RunFrame();
            Assert.True(hud.run.ActiveInHierarchy, "the bar went with the finish line, before the balls came to rest");
            // Winning does not end the display by itself. The wait lasts until the win menu is
            // active, for at most 600 frames, and the assertion after the branch then expects the
            // bar to be gone.
            Assert.True(f.Host.RunUntil(() => f.Menus.winMenu.SceneObject.ActiveInHierarchy, 600));
        }
        else
        {
            // Taking the whole tail in one call ends the run, and the display must be hidden after
            // the single frame below.
            f.Player.LoseBall(f.Player.charactersTail.Count);
        }

        f.Host.RunFrame();
        Assert.False(hud.run.ActiveInHierarchy);
    }

    [Fact]
    public void TheLevelNumbersAtTheEndsFollowTheLevelPlayed()
    {
        var preferences = new MemoryPreferences();
        // The level is stored before the fixture is built with these preferences, so the run
        // starts at 41 and the far end of the bar reads 42.
        preferences.SetInt(GameManager.LevelKey, 41);
        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();

        f.Game.StartGame();
        f.Host.RunFrame();

        Assert.Equal(("41", "42"), (Hud(f).currentLevel.Text, Hud(f).nextLevel.Text));
    }

    // Held below a row, then bounced back above it: the drawn bar eases up to the rows passed,
    // never a whole row in one frame, and never back down.
    [Fact]
    public void TheBarClosesOnTheRowsPassedSmoothlyAndABounceNeverTakesItBack()
    {
        GameSceneFixture f = StartHeld();
        RunHud hud = Hud(f);
        // The finish counts as one step beyond the rows: nine rows would make steps of 1/10.
        float oneRow = 1f / (f.Level.RowCount + 1);
        // Index 3 is the fourth row from the top. Lines have whole numbers, so half a unit below
        // it no fifth row can have been passed, and the progress is four steps.
        float below = -(RowLines(f)[3] + 0.5f);
        Hold(f, below);
        float target = f.Level.ProgressAt(below);
        Assert.Equal(4 * oneRow, target, 4);

        var shown = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            f.Host.RunFrame();
            shown.Add(hud.ProgressShown);
        }

        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], $"the bar went back at frame {i}");
            Assert.True(shown[i] - shown[i - 1] < oneRow, $"the bar jumped {shown[i] - shown[i - 1]} at frame {i}");
        }

        // A bar set straight to its target would satisfy the loop above, as the jump would already
        // be in the first sample. This check catches that.
        Assert.True(shown[0] < target * 0.5f, $"the bar jumped to {shown[0]} of {target} at once");
        Assert.Equal(target, shown[^1], 2);
        Assert.Equal(target, hud.progressFill.AnchorMax.X, 2);

        // At height 0 the level's own progress is 0, so the bar still shows the target only if it
        // keeps the furthest value reached.
        Hold(f, 0f);
        f.Host.RunFrames(30);
        Assert.Equal(target, hud.ProgressShown, 2);
    }

    [Fact]
    public void TheFeverMeterFillsStageByStageEmptiesOnContactAndFeverBringsTheBannerAndTint()
    {
        GameSceneFixture f = StartHeld();
        RunHud hud = Hud(f);
        Assert.Equal(f.Player.stageForFever, hud.pipFills.Length);

        // Half the fever distance of three stages: the first pip full, the second half, the last empty.
        f.Player.distanceWithoutBlocks = f.Player.distanceForFever * 0.5f;
        f.Host.RunFrames(60);
        Assert.Equal([1f, 0.5f, 0f], Fills(hud), new FloatNear(0.02f));
        Assert.False(hud.feverBanner.ActiveSelf);

        f.Player.Bounce();
        // Holding the ball where it already is cancels the speed it has after the bounce, so it
        // does not travel while the meter empties.
        Hold(f, f.Player.Transform.Position.Y);
        f.Host.RunFrames(20);
        Assert.True(hud.FeverShown < 0.02f, $"the meter still shows {hud.FeverShown} after the contact");

        f.Player.FeverStart();
        f.Host.RunFrame();
        Assert.True(hud.feverBanner.ActiveInHierarchy && hud.feverTint.ActiveInHierarchy);
        f.Host.RunFrames(30);
        // During fever the pips show full, whatever the distance without blocks was before.
        Assert.Equal([1f, 1f, 1f], Fills(hud), new FloatNear(0.02f));
        Assert.Equal(f.Assets.Get<HudTuning>().FeverMeter.FeverColor, hud.pipImages[0].Color);

        f.Player.FeverEnd();
        f.Host.RunFrame();
        Assert.False(hud.feverBanner.ActiveSelf || hud.feverTint.ActiveSelf);
    }

    // A bounce carries the ball up behind the bar and the meter: they fade while it is there and
    // come back once it has fallen away, every graphic of them alike.
    [Fact]
    public void TheBarAndTheMeterFadeWhileTheBallIsBehindThem()
    {
        GameSceneFixture f = StartHeld();
        RunHud hud = Hud(f);
        HudTuning.FadeTuning fade = f.Assets.Get<HudTuning>().FadeBehindBall;
        f.Host.RunFrames(60);
        Assert.Equal(1f, hud.TopAlpha);

        // Moving up by 2.4 units puts the ball behind the bar and the meter; the same distance
        // down again below undoes it.
        Hold(f, f.Player.Transform.Position.Y + 2.4f);
        f.Host.RunFrames(30);
        Assert.Equal(fade.Alpha, hud.TopAlpha, 2);
        Assert.NotEmpty(hud.topGraphics);
        // Comparing each graphic with TopAlpha catches one that is listed but not faded; the two
        // Contains checks below catch a bar fill or pip missing from the list.
        Assert.All(hud.topGraphics, g => Assert.Equal(hud.TopAlpha, g.Tint.A));
        Assert.Contains(hud.progressFill.SceneObject.GetComponent<Image>()!, hud.topGraphics);
        Assert.Contains(hud.pipImages[^1], hud.topGraphics);

        Hold(f, f.Player.Transform.Position.Y - 2.4f);
        f.Host.RunFrames(30);
        Assert.Equal(1f, hud.TopAlpha, 2);
    }

    [Fact]
    public void TheBarCountsTheRowsTheBuildLaidWithTheFinishAsTheLast()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        List<int> rows = RowLines(f);
        Assert.Equal(rows.Count, f.Level.RowCount);

        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i, f.Level.RowsPassed(-rows[i]));
            Assert.Equal(i + 1, f.Level.RowsPassed(-rows[i] - 0.01f));
        }

        Assert.Equal(0f, f.Level.ProgressAt(0f));
        // Just above the finish all rows are passed but the last step is still open: nine rows
        // give 9/10, and reaching the finish itself gives 1.
        Assert.Equal((float)rows.Count / (rows.Count + 1), f.Level.ProgressAt(-f.Level.lengh + 0.01f), 5);
        Assert.Equal(1f, f.Level.ProgressAt(-f.Level.lengh));
    }

    private static RunHud Hud(GameSceneFixture f) =>
        f.Menus.SceneObject.GetComponentInChildren<RunHud>()!;

    // A run with the ball held where the test puts it: no gravity, no speed.
    private static GameSceneFixture StartHeld()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.StartGame();
        // Without this the ball would fall again after each Hold, since Hold only sets position
        // and speed once.
        f.Host.Scene.Physics.Gravity = Vector2.Zero;
        Hold(f, 0f);
        f.Host.RunFrame();
        return f;
    }

    /// <summary>
    /// Places the ball at x = 0 and height y. The speed must be cleared too, or the ball would
    /// drift off from the new place in the next frame.
    /// </summary>
    private static void Hold(GameSceneFixture f, float y)
    {
        f.Player.rigid!.Position = new Vector2(0f, y);
        f.Player.rigid.Velocity = Vector2.Zero;
    }

    // The lines of the built level that hold blocks, top first.
    private static List<int> RowLines(GameSceneFixture f)
    {
        var rows = new List<int>();
        Transform trash = f.Game.trash;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            SceneObject line = trash.GetChild(i).SceneObject;
            if (line.Name.StartsWith("Line ", StringComparison.Ordinal) && line.Transform.ChildCount > 0)
            {
                // The first five characters are "Line " with its space; what follows must be a
                // whole number or the parse throws.
                rows.Add(int.Parse(line.Name.AsSpan(5), CultureInfo.InvariantCulture));
            }
        }

        return rows;
    }

    /// <summary>
    /// Reads how full each pip is from the right anchor of its fill, where 0 is empty and 1 is
    /// full.
    /// </summary>
    private static float[] Fills(RunHud hud)
    {
        var fills = new float[hud.pipFills.Length];
        for (int i = 0; i < fills.Length; i++)
        {
            fills[i] = hud.pipFills[i].AnchorMax.X;
        }

        return fills;
    }

    /// <summary>
    /// Lets Assert.Equal compare arrays of floats element by element within a tolerance, as eased
    /// values only come close to their goal.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code. Nearness gives no such grouping, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
