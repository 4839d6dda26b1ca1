using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plummet.Benchmarks.Play;

/// <summary>
/// One frame of the game during a fall, headless: the real game scene at level 1, the bot
/// steering, with a tail of 10, 100, 1,000 and 10,000 balls. Everything but the drawing: input,
/// the physics steps with their hooks, the blocks, the tail laid and styled, the camera, the
/// menus, routines and tweens. Each iteration starts a new run on a new level and measures
/// <see cref="Frames"/> frames after a short run-up; the cost should grow in step with the tail,
/// and a frame without a pick-up or a burst allocates nothing. Each iteration also prints its
/// slowest frame and the collections that ran during it.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRuntimeSettings))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class FallBenchmarks
{
    private const int Frames = 120;
    private const int RunUpFrames = 30;

    private readonly Stopwatch _watch = new();
    private GameRun _run = null!;
    private double _worstFrame;
    private int _collections;

    [Params(10, 100, 1000, 10_000)]
    public int Tail { get; set; }

    [GlobalSetup]
    public void Setup() => _run = new GameRun();

    [IterationSetup]
    public void StartRun()
    {
        _run.StartRun(Tail);
        for (int i = 0; i < RunUpFrames; i++)
        {
            _run.RunFrame();
        }

        _worstFrame = 0;
        _collections = 0;
    }

    [IterationCleanup]
    public void Report() => Console.WriteLine($"// Fall (tail {Tail}): slowest frame {_worstFrame:F3} ms, {_collections} collections, {_run.Player.charactersTail.Count} balls at the end");

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            _watch.Restart();
            _run.RunFrame();
            _watch.Stop();
            _worstFrame = Math.Max(_worstFrame, _watch.Elapsed.TotalMilliseconds);
        }

        _collections = GC.CollectionCount(0) - collections;
    }
}
