/*
 * Checks how variable frame times become fixed 0.02 s steps, first on FixedStepAccumulator alone
 * and then through GameRuntime and its clock. Advance returns the steps to run now and carries the
 * remainder to the next call.
 */
using Plummet.Engine.Loop;

namespace Plummet.Engine.Tests.Loop;

public sealed class FixedStepAccumulatorTests
{
    [Fact]
    public void SixtyHertzFramesRunZeroOneOrTwoStepsAndKeepUpWithTime()
    {
        var accumulator = new FixedStepAccumulator();
        int total = 0;
        var seen = new HashSet<int>();
        for (int frame = 1; frame <= 600; frame++)
        {
            int steps = accumulator.Advance(1.0 / 60.0, 0.02);
            seen.Add(steps);
            total += steps;
            double elapsed = frame / 60.0;
            // Simulated time may trail real time by up to one step, but may lead it only by
            // rounding error.
            Assert.InRange(elapsed - (total * 0.02), -1e-6, 0.02);
        }
        // 600 frames at 60 Hz make 10 s, and 10 / 0.02 = 500.
        Assert.Equal(500, total);
        Assert.Contains(0, seen);
        Assert.Contains(1, seen);
        Assert.True(seen.IsSubsetOf(new[] { 0, 1, 2 }));
    }

    [Fact]
    public void ALongStallRunsNoMoreThanTheCap()
    {
        var accumulator = new FixedStepAccumulator();
        int steps = accumulator.Advance(5.0, 0.02);
        Assert.True(steps * 0.02 <= 0.25 + 1e-9);
        // Time beyond the cap is dropped, not carried, so the next normal frame does not have to
        // catch up.
        Assert.True(accumulator.Carried < 0.02);
        Assert.InRange(accumulator.Advance(1.0 / 60.0, 0.02), 0, 1);
    }

    [Theory]
    [InlineData(0.005, 0, 0.25)]   // no step: the frame stands a quarter of the way to the next
    [InlineData(0.03, 1, 0.5)]
    [InlineData(0.045, 2, 0.25)]   // two steps in one frame
    public void TheClockTellsHowFarTheFrameStandsBetweenSteps(double frame, int steps, float fraction)
    {
        var runtime = new GameRuntime(EngineServices.ForTests());
        runtime.Scenes.Register("empty", static _ => { });
        runtime.Scenes.LoadScene("empty");

        runtime.RunFrame(frame);

        Assert.Equal(steps, runtime.LastFramePhysicsSteps);
        // The remainder over the step: 0.03 runs one step and leaves 0.01, and 0.01 / 0.02 = 0.5.
        Assert.Equal(fraction, runtime.Clock.StepFraction, 1e-4f);
    }

    [Fact]
    public void TheClockCapsAStalledFrame()
    {
        var runtime = new GameRuntime(EngineServices.ForTests());
        runtime.RunFrame(5.0);
        Assert.Equal(0.25f, runtime.Clock.DeltaTime);
        Assert.True(runtime.LastFramePhysicsSteps * 0.02 <= 0.25 + 1e-6);
    }
}
