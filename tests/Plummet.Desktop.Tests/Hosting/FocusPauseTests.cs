using System.Numerics;
using Plummet.Desktop.Hosting;
using Plummet.Game.Flow;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class FocusPauseTests
{
    [Fact]
    public void The_update_that_finds_the_window_inactive_still_runs_then_none_until_it_is_back()
    {
        var pause = new FocusPause();
        bool[] active = [true, false, false, false, true, true, false, true];

        PauseStep[] steps = active.Select(pause.Next).ToArray();

        Assert.Equal(
            [PauseStep.Run, PauseStep.Run, PauseStep.Skip, PauseStep.Skip, PauseStep.Resume, PauseStep.Run, PauseStep.Run, PauseStep.Resume],
            steps);
    }

    [Fact]
    public void Away_from_the_window_the_run_stands_still_and_the_first_frame_back_is_an_ordinary_one()
    {
        WindowRig rig = new WindowRig().Running();
        rig.Raw.PointerDown = true;
        rig.Updates(3);
        Assert.True(rig.Input.mainInputDown);

        // Focus lost while held: the one frame that still runs lets go of the input.
        rig.Update(active: false);
        Assert.False(rig.Input.mainInputDown);
        Vector3 left = rig.Player.Transform.Position;
        float time = rig.Runtime.Clock.Time;

        // Ten seconds elsewhere, the mouse moved far and pressed to click back in.
        rig.Updates(600, active: false);
        Assert.Equal(left, rig.Player.Transform.Position);
        Assert.Equal(time, rig.Runtime.Clock.Time);
        rig.Raw.PointerPosition = new Vector2(20f, 100f);
        rig.Update();

        Assert.Equal(WindowRig.FrameSeconds, rig.Runtime.Clock.UnscaledDeltaTime, 5);
        Assert.InRange(rig.Runtime.LastFramePhysicsSteps, 0, 1);
        Assert.True(rig.Input.mainInputDown);
        Assert.Equal(Vector2.Zero, rig.Input.directionFrame);
        Vector3 back = rig.Player.Transform.Position;
        Assert.Equal(left.X, back.X);
        Assert.InRange(Vector3.Distance(left, back), 0f, StepReach(rig));
    }

    [Fact]
    public void A_long_stall_in_an_active_window_moves_the_ball_no_further_than_a_capped_frame()
    {
        WindowRig rig = new WindowRig().Running(frames: 60);
        Vector3 before = rig.Player.Transform.Position;

        rig.Update(seconds: 30.0);

        float cap = rig.Runtime.Clock.MaximumDeltaTime;
        Assert.Equal(cap, rig.Runtime.Clock.UnscaledDeltaTime);
        Assert.Equal((int)MathF.Round(cap / rig.Runtime.Clock.FixedDeltaTime), rig.Runtime.LastFramePhysicsSteps);
        Vector3 after = rig.Player.Transform.Position;
        // The ball never outruns its speed cap, so a capped frame bounds the jump.
        Assert.InRange(Vector3.Distance(before, after), 0f, StepReach(rig) * rig.Runtime.LastFramePhysicsSteps);

        // And the frame after it is an ordinary one again.
        rig.Update();
        Assert.Equal(WindowRig.FrameSeconds, rig.Runtime.Clock.UnscaledDeltaTime, 5);
    }

    // The farthest one physics step can carry the ball: its capped speed plus one step of gravity.
    private static float StepReach(WindowRig rig)
    {
        float step = rig.Runtime.Clock.FixedDeltaTime;
        return (rig.Player.velocityMagnitudeMax + (GameManager.PlayGravity * step)) * step;
    }
}
