using Plummet.Engine.Loop;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// Holds the window to the engine's target frame rate, on the engine's own clock. MonoGame's
/// fixed step would pace the loop on a second clock and, when it fell behind, run two updates
/// for one draw: a frame whose scene is never seen and a second frame that sees almost no time
/// pass. Here every update is followed by its draw, and a late frame is simply late: the next
/// deadline is counted from it, so lost time is never caught up in a burst of frames.
/// </summary>
internal sealed class FramePacer
{
    // Sleeping is coarse (a millisecond or more): the last stretch before a deadline is waited
    // out by yielding instead.
    private const double SpinSeconds = 0.002;

    private readonly ITimeSource _time;
    private double _deadline = double.NegativeInfinity;

    public FramePacer(ITimeSource time)
    {
        _time = time;
    }

    /// <summary>Waits until a frame at <paramref name="framesPerSecond"/> is due; returns at once with no rate.</summary>
    public void WaitForFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _deadline = double.NegativeInfinity;
            return;
        }

        double period = 1.0 / framesPerSecond;
        double now = _time.NowSeconds;
        if (now < _deadline)
        {
            double left = _deadline - now;
            if (left > SpinSeconds)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
            }
            while (_time.NowSeconds < _deadline)
            {
                Thread.Yield();
            }
            now = _deadline;
        }

        // A frame later than a whole period starts a new schedule from now: the frames it missed
        // are gone, not owed.
        _deadline = now - _deadline > period ? now + period : _deadline + period;
    }
}
