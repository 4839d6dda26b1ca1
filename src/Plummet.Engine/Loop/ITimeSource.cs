using System.Diagnostics;

namespace Plummet.Engine.Loop;

/// <summary>Where the loop reads the passing of real time. Injected, so tests can set it by hand.</summary>
public interface ITimeSource
{
    /// <summary>Seconds since an arbitrary start, never going back.</summary>
    double NowSeconds { get; }
}

/// <summary>Real time, from the high-resolution stopwatch.</summary>
public sealed class StopwatchTimeSource : ITimeSource
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double NowSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

/// <summary>Time that moves only when told to: for tests and the headless simulator.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    public double NowSeconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Time only moves forward.");
        }
        NowSeconds += seconds;
    }
}
