using Plummet.Desktop.Hosting;
using Plummet.Engine.Loop;

namespace Plummet.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    [Fact]
    public void Frames_come_at_the_target_rate_and_a_late_frame_is_not_caught_up()
    {
        var time = new TickingTime();
        var pacer = new FramePacer(time);

        pacer.WaitForFrame(50);
        double first = time.NowSeconds;
        pacer.WaitForFrame(50);
        Assert.Equal(0.02, time.NowSeconds - first, 0.001);

        // A stall of a tenth of a second: the next frame goes at once, the one after a period later.
        time.Jump(0.1);
        double late = time.NowSeconds;
        pacer.WaitForFrame(50);
        Assert.Equal(late, time.NowSeconds, 0.001);
        pacer.WaitForFrame(50);
        Assert.Equal(0.02, time.NowSeconds - late, 0.001);
    }

    [Fact]
    public void Without_a_target_rate_it_never_waits()
    {
        var time = new TickingTime();
        var pacer = new FramePacer(time);
        pacer.WaitForFrame(60);
        double before = time.NowSeconds;

        pacer.WaitForFrame(0);
        pacer.WaitForFrame(-1);

        Assert.Equal(before, time.NowSeconds, 0.001);
    }

    // A clock that moves a tenth of a millisecond each time it is read, so waiting on it ends.
    private sealed class TickingTime : ITimeSource
    {
        private double _now;

        public double NowSeconds => _now += 1e-4;

        public void Jump(double seconds) => _now += seconds;
    }
}
