using System.Numerics;

namespace Plummet.Game.Tests.Players;

/// <summary>
/// The ball plays the same game at any frame rate: physics steps at a fixed 50 a second whatever
/// the frames do, so steering, the fever count and the drawn picture must not depend on how the
/// frames fall between the steps.
/// </summary>
public sealed class PlayerFrameRateTests
{
    // Frame lengths in seconds, played in a cycle; "uneven" mixes long, short and tiny frames.
    public static TheoryData<string> Paces => new() { "30", "60", "144", "uneven" };

    [Theory]
    [MemberData(nameof(Paces))]
    public void EveryPixelOfADragSteersTheBallOnce(string pace)
    {
        var rig = new PlayerRig(PlayerRig.DefaultTuning with { HorizontalSpeed = 3f }).StartAt(new Vector2(-2f, 0f), balls: 1);
        int first = rig.Host.FramesRun + 1;

        // 45 moves of 12 px: half a screen width in all.
        rig.Host.Input.Drag(first, new Vector2(100f, 500f), new Vector2(640f, 500f), frames: 45);
        RunPaced(rig, pace, frames: 60);

        float expected = -2f + (3f * 540f / 1080f);
        Assert.Equal(expected, rig.Body.Position.X, 0.01f * 1.5f);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void ADragMadeBeforeTheRunStartsDoesNotSteer(string pace)
    {
        var rig = new PlayerRig().Reset();
        int first = rig.Host.FramesRun + 1;
        rig.Host.Input.PressAt(first, new Vector2(500f, 500f)).MoveAt(first + 1, new Vector2(700f, 500f));
        RunPaced(rig, pace, frames: 3);

        rig.Player.GameStart();
        RunPaced(rig, pace, frames: 3);

        Assert.Equal(0f, rig.Body.Position.X);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void TheFeverCounterIsTheDistanceReallyFallen(string pace)
    {
        var rig = new PlayerRig(gravity: true).StartAt(Vector2.Zero, balls: 1);

        RunPacedFor(rig, pace, seconds: 0.8);

        // Counted up to the last recorded step, which is as far as the frames have reached.
        Assert.Equal(-rig.Player.lastPositions[^1].Y, rig.Player.distanceWithoutBlocks, 3);
        Assert.True(rig.Player.distanceWithoutBlocks > 5f);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void EveryFrameOfAFallDrawsTheBallTailAndViewFurtherDown(string pace)
    {
        var rig = new PlayerRig(gravity: true).StartAt(Vector2.Zero, balls: 4);
        RunPacedFor(rig, pace, seconds: 0.3);
        var drops = new List<float>();
        float head = HeadY(rig);
        float third = rig.Player.charactersTail[2].Transform.Position.Y;
        float view = rig.Game.cameraController.cam.Transform.Position.Y;

        for (int frame = 0; frame < 60; frame++)
        {
            double seconds = FrameSeconds(pace, frame);
            RunFrame(rig, seconds);
            float nowHead = HeadY(rig);
            float nowThird = rig.Player.charactersTail[2].Transform.Position.Y;
            float nowView = rig.Game.cameraController.cam.Transform.Position.Y;
            Assert.True(nowHead < head, $"frame {frame}: the head ball stood still at {nowHead}");
            Assert.True(nowThird < third, $"frame {frame}: the third ball stood still at {nowThird}");
            Assert.True(nowView < view, $"frame {frame}: the view stood still at {nowView}");
            drops.Add((head - nowHead) / (float)seconds);
            head = nowHead;
            third = nowThird;
            view = nowView;
        }

        // Drawn between physics states, the ball moves at its speed in every frame: no frame
        // shows a double step or none. (The speed grows under gravity and is capped at 16.)
        foreach (float speed in drops)
        {
            Assert.InRange(speed, 8f, 17f);
        }
    }

    [Fact]
    public void TheBallIsDrawnBetweenStatesButSimulatedAtItsOwnPlace()
    {
        var rig = new PlayerRig(gravity: true).StartAt(Vector2.Zero, balls: 1);
        RunPacedFor(rig, "60", seconds: 0.5);

        // Mid-step, the object stands behind the body by the carried part of the step.
        Assert.InRange(rig.Host.Clock.StepFraction, 0.01f, 0.99f);
        Assert.True(rig.Player.Transform.Position.Y > rig.Body.Position.Y);

        // A move by the game is a move: the next frame draws the ball there, not on its way.
        rig.Body.Position = new Vector2(1f, -50f);
        rig.Body.Velocity = Vector2.Zero;
        RunFrame(rig, 1.0 / 60.0);
        Assert.InRange(rig.Player.Transform.Position.Y, -50.1f, -50f);
        Assert.Equal(1f, rig.Player.Transform.Position.X, 4);
    }

    private static float HeadY(PlayerRig rig) => rig.Player.charactersTail[0].Transform.Position.Y;

    private static double FrameSeconds(string pace, int frame) => pace switch
    {
        "30" => 1.0 / 30.0,
        "60" => 1.0 / 60.0,
        "144" => 1.0 / 144.0,
        _ => new[] { 1.0 / 30.0, 1.0 / 144.0, 1.0 / 60.0, 0.004, 0.045, 0.011 }[frame % 6],
    };

    private static void RunPaced(PlayerRig rig, string pace, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame(rig, FrameSeconds(pace, i));
        }
    }

    private static void RunPacedFor(PlayerRig rig, string pace, double seconds)
    {
        double run = 0;
        for (int i = 0; run < seconds; i++)
        {
            double frame = FrameSeconds(pace, i);
            RunFrame(rig, frame);
            run += frame;
        }
    }

    private static void RunFrame(PlayerRig rig, double seconds)
    {
        rig.Host.FrameTime = seconds;
        rig.Host.RunFrame();
    }
}
