using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plummet.Benchmarks.Play;

/// <summary>
/// The finish of a level won with a long tail: every tail ball turns into a loose ball with a
/// body of its own and pours into the vase. The real game scene at level 1, one physics step per
/// frame (50 frames a second), so a frame is one step with its hooks. Each iteration plays a
/// whole level with the bot steering, then measures the <see cref="Frames"/> frames after the
/// frame that made the loose balls (that frame is timed apart and printed): the balls falling,
/// landing and piling up in the vase. The game's own end menu is held back, so the pour is never
/// cut short. Each iteration prints its slowest frame, the spawn frame, the balls the vase counted
/// and the collections that ran.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRuntimeSettings))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class FinishBenchmarks
{
    private const int Frames = 400;
    private const int MaxLevelFrames = 20_000;

    private readonly Stopwatch _watch = new();
    private GameRun _run = null!;
    private double _worstFrame;
    private double _spawnFrame;
    private int _collections;

    [Params(100, 1000)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void Setup() => _run = new GameRun(frameSeconds: 0.02);

    [IterationSetup]
    public void PlayToTheFinish()
    {
        do
        {
            _run.StartRun(Balls);
        }
        while (!_run.RunToFinish(MaxLevelFrames));

        // The frame that crossed the line made the loose balls; the next one is the first of the pour.
        _spawnFrame = _run.FinishFrameMilliseconds;
        _worstFrame = 0;
        _collections = 0;
    }

    [IterationCleanup]
    public void Report() => Console.WriteLine(
        $"// Finish ({Balls} balls): slowest frame {_worstFrame:F2} ms, the frame that made them {_spawnFrame:F2} ms, "
        + $"{_run.Game.endScript.ballsEntered?.Count ?? 0} of {_run.Player.finalList.Count} in the vase, {_collections} collections");

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Step()
    {
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            _watch.Restart();
            // No bot: its press of Next would end the finish.
            _run.RunFrame(steer: false);
            _watch.Stop();
            _worstFrame = Math.Max(_worstFrame, _watch.Elapsed.TotalMilliseconds);
        }

        _collections = GC.CollectionCount(0) - collections;
    }
}
