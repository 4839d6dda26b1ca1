/*
 * Pins how the steered ball moves: drag steering, the speed cap, the bounce, the finish and what
 * happens before a run. A test builds a PlayerRig, normally starts a run with StartAt, schedules
 * pointer input by absolute frame number, then runs frames and reads the body. Gravity is off
 * unless asked for, so a change of position comes from steering or from what the test itself set.
 */
using System.Numerics;
using Plummet.Engine.Services;

namespace Plummet.Game.Tests.Players;

public sealed class PlayerMotionTests
{
    /// <summary>
    /// The rig's registry sets maxX to 2, so four tenths past it is 2.4. Unclamped, five widths at
    /// gain 50 would carry the ball 250 units.
    /// </summary>
    [Theory]
    [InlineData(5400f, 2.4f)]
    [InlineData(-5400f, -2.4f)]
    public void ALongDragStopsTheBallFourTenthsPastTheOuterColumn(float toX, float expectedX)
    {
        var rig = new PlayerRig().StartAt(Vector2.Zero, balls: 1);
        // Five screen widths of drag, at a gain of 50 units a width: far past the edge of the field.
        rig.Host.Input.Drag(rig.Host.FramesRun + 1, new Vector2(0, 500), new Vector2(toX, 500), frames: 10);

        // Two frames more than the drag lasts, so its whole motion has been applied.
        rig.Host.RunFrames(12);

        Assert.Equal(expectedX, rig.Body.Position.X, 5);
    }

    [Fact]
    public void APointerMovingWithoutAPressDoesNotSteer()
    {
        var rig = new PlayerRig().StartAt(Vector2.Zero, balls: 1);
        // Input is scheduled by absolute frame number, and StartAt may already have run frames, so
        // counting starts from FramesRun.
        int next = rig.Host.FramesRun + 1;
        rig.Host.Input.MoveAt(next, new Vector2(100, 500)).MoveAt(next + 1, new Vector2(700, 500)).MoveAt(next + 2, new Vector2(900, 500));

        rig.Host.RunFrames(3);

        // With a gain of zero the next assertion would pass whatever the pointer did.
        Assert.NotEqual(0f, rig.Player.horizontalSpeed);
        Assert.Equal(0f, rig.Body.Position.X);
    }

    [Fact]
    public void AHeldPressThatDoesNotMoveDoesNotSteer()
    {
        var rig = new PlayerRig().StartAt(Vector2.Zero, balls: 1);
        int next = rig.Host.FramesRun + 1;
        // The pointer arrives one frame before the press, so the press itself brings no motion
        // with it.
        rig.Host.Input.MoveAt(next, new Vector2(540, 500)).PressAt(next + 1, new Vector2(540, 500));
        rig.Host.RunFrame();
        float before = rig.Body.Position.X;

        rig.Host.RunFrames(5);

        // Shows that the press really is held, so the ball stays still for lack of motion and not
        // for lack of a press.
        Assert.True(Game.Input.InputManager.instance!.mainInputDown);
        Assert.Equal(Vector2.Zero, Game.Input.InputManager.instance.directionFrame);
        Assert.Equal(before, rig.Body.Position.X);
    }

    [Fact]
    public void AMotionOfOneScreenWidthMovesTheBallTheSteeringGain()
    {
        // A gain of 1.5 from -2 ends at -0.5, inside the field; the default gain of 50 would run
        // into the clamp and hide the real step.
        var rig = new PlayerRig(PlayerRig.DefaultTuning with { HorizontalSpeed = 1.5f }).StartAt(new Vector2(-2f, 0f), balls: 1);
        int next = rig.Host.FramesRun + 1;
        rig.Host.Input.PressAt(next, new Vector2(0, 500)).MoveAt(next + 1, new Vector2(1080, 500));
        rig.Host.RunFrames(1);
        Assert.Equal(-2f, rig.Body.Position.X);

        rig.Host.RunFrame();

        Assert.Equal(1080f, Game.Input.InputManager.instance!.directionFrame.X);
        Assert.Equal(-2f + rig.Player.horizontalSpeed, rig.Body.Position.X, 4);

        // The motion is applied once, not again at every step while it is the latest.
        rig.Host.RunFrames(3);
        Assert.Equal(-2f + rig.Player.horizontalSpeed, rig.Body.Position.X, 4);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, false)]
    [InlineData(-0.001f, true)]
    public void TheFinishIsReachedAtTheLevelsLengthIncluded(float aboveFinish, bool finished)
    {
        // A length of 30 puts the finish at y = -30: a ball at -29.999 has not finished, one at
        // exactly -30 has.
        var rig = new PlayerRig(lengh: 30).StartAt(Vector2.Zero, balls: 2);
        int before = rig.Player.lastPositions.Count;
        rig.Body.Position = new Vector2(0f, -30f + aboveFinish);

        rig.Host.RunFrame();

        // The win ends control at once, so it is reported once per run.
        Assert.Equal(finished, !rig.Player.canControl);
        // The step of the finish is still recorded.
        Assert.Equal(before + 1, rig.Player.lastPositions.Count);
    }

    /// <summary>
    /// (9.6, -12.8) is exactly 16 long and stays. (12, -12) is about 16.97 long, so both parts
    /// shrink by 16 / 16.97 to 11.3137, which keeps the direction.
    /// </summary>
    [Theory]
    [InlineData(0f, -16f, 0f, -16f)]
    [InlineData(9.6f, -12.8f, 9.6f, -12.8f)]
    [InlineData(0f, -16.01f, 0f, -16f)]
    [InlineData(12f, -12f, 11.3137f, -11.3137f)]
    [InlineData(0f, 30f, 0f, 16f)]
    public void ASpeedAboveTheCapIsScaledDownToItAndTheCapItselfIsLeftAlone(float vx, float vy, float expectedX, float expectedY)
    {
        var rig = new PlayerRig().StartAt(Vector2.Zero, balls: 1);
        rig.Body.Velocity = new Vector2(vx, vy);

        rig.Host.RunFrame();

        Vector2 velocity = rig.Body.Velocity;
        Assert.Equal(expectedX, velocity.X, 3);
        Assert.Equal(expectedY, velocity.Y, 3);
    }

    [Fact]
    public void ABounceGoesStraightUpWhateverTheBallWasDoing()
    {
        var rig = new PlayerRig(gravity: true).StartAt(Vector2.Zero, balls: 1);
        rig.Body.Velocity = new Vector2(7f, -15f);
        rig.Player.distanceWithoutBlocks = 12f;

        // No frame runs after this call, so gravity cannot alter the velocity checked below.
        rig.Player.Bounce();

        Assert.Equal(new Vector2(0f, rig.Player.bounceForce), rig.Body.Velocity);
        Assert.Equal(0f, rig.Player.distanceWithoutBlocks);
        Assert.Equal(1, rig.HapticCount(HapticKind.LightImpact));
    }

    [Fact]
    public void BeforeTheRunNothingIsRecordedAndTheCountShowsTheBallsAddedSoFar()
    {
        var rig = new PlayerRig(gravity: true);
        // Called directly, not through the rig's Reset, which would run the frames this test wants
        // to watch.
        rig.Player.ResetForGame();
        string[] shown = new string[6];
        for (int i = 0; i < shown.Length; i++)
        {
            rig.Host.RunFrame();
            shown[i] = rig.Player.ballNumber!.Text;
        }

        Assert.Equal(["2", "3", "4", "5", "5", "5"], shown);
        Assert.Single(rig.Player.lastPositions);
        // Gravity is on here, so staying at the origin shows that the ball is held until the run
        // starts.
        Assert.Equal(Vector3.Zero, rig.Player.Transform.Position);
    }
}
