namespace Plummet.Engine.Loop;

/// <summary>
/// Turns frame times into a whole number of fixed physics steps. Time that does not fill a step
/// is carried to the next frame, so over many frames the steps add up to the time that passed.
/// A frame never runs more than <see cref="MaxStepSeconds"/> of steps: after a stall the excess
/// is dropped instead of being caught up, so a slow frame can never make the next one slower.
/// </summary>
public sealed class FixedStepAccumulator
{
    // Frame times and steps are floats; a tiny tolerance keeps 0.02 + 0.02 + ... from missing a step by rounding.
    private const double Tolerance = 1e-7;
    private double _carried;

    /// <summary>The most physics time one frame may run.</summary>
    public double MaxStepSeconds { get; set; } = Clock.StallCapSeconds;

    /// <summary>Time waiting to become a step.</summary>
    public double Carried => _carried;

    /// <summary>Adds a frame's (scaled) time and returns how many steps of <paramref name="stepSeconds"/> to run.</summary>
    public int Advance(double frameSeconds, double stepSeconds)
    {
        if (stepSeconds <= 0 || !(frameSeconds >= 0))
        {
            return 0;
        }
        _carried += frameSeconds;
        int maxSteps = Math.Max(1, (int)((MaxStepSeconds + Tolerance) / stepSeconds));
        int steps = (int)((_carried + Tolerance) / stepSeconds);
        if (steps > maxSteps)
        {
            steps = maxSteps;
            _carried = Math.Min(_carried - (steps * stepSeconds), stepSeconds - Tolerance);
        }
        else
        {
            _carried -= steps * stepSeconds;
        }
        if (_carried < 0)
        {
            _carried = 0;
        }
        return steps;
    }

    public void Reset() => _carried = 0;
}
