using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plummet.Benchmarks.Physics2D;

/// <summary>
/// 1,000 balls dropped at once into a container (see <see cref="PileScene"/>), at 50 steps a
/// second, undamped and with a little damping: one step, averaged over the first 10 seconds of a
/// fresh drop (the fall, the impact, the settling). Each run also prints its slowest step, timed
/// with a stopwatch (the package's own timers read wrong on Linux), and the setup prints how many
/// simulated seconds pass before three quarters of the balls sleep. The allocation figure here
/// includes the package filling its pools for a fresh world; <see cref="PileSteadyBenchmarks"/>
/// has the steady one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 6, invocationCount: 1)]
public class PileDropBenchmarks
{
    private const int DropSteps = 500;

    private readonly Stopwatch _watch = new();
    private PileScene _scene = null!;
    private double _worstStep;

    [Params(0f, 0.5f)]
    public float Damping { get; set; }

    [GlobalSetup]
    public void MeasureSleep()
    {
        double seconds = new PileScene(Damping).SecondsUntilThreeQuartersSleep(limitSeconds: 120);
        Console.WriteLine($"// Pile (damping {Damping}): three quarters asleep after {seconds:F2} simulated seconds");
    }

    [IterationSetup]
    public void NewDrop()
    {
        _scene = new PileScene(Damping);
        _worstStep = 0;
    }

    [IterationCleanup]
    public void ReportWorst() => Console.WriteLine($"// Pile (damping {Damping}): slowest step of the drop {_worstStep:F2} ms");

    [Benchmark(OperationsPerInvoke = DropSteps)]
    public void DropStep()
    {
        for (int i = 0; i < DropSteps; i++)
        {
            _watch.Restart();
            _scene.Host.RunFrame();
            _watch.Stop();
            _worstStep = Math.Max(_worstStep, _watch.Elapsed.TotalMilliseconds);
        }
    }
}
