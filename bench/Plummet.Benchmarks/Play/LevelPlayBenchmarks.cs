using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plummet.Benchmarks.Play;

/// <summary>
/// Whole levels as a player meets them, headless: from the main menu of a freshly built level
/// (the build and the collection between levels are outside the measurement), the bot's start
/// drag, the fall with the game's own starting tail, the finish and its loose balls, to the win
/// or lose menu. One operation is one level, at the game's 60 frames a second; each prints its
/// frames, the mean frame, how many times faster than real time it ran and the collections that
/// ran during it, which should be none.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRuntimeSettings))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class LevelPlayBenchmarks
{
    private const int MaxLevelFrames = 60 * 300;

    private readonly System.Diagnostics.Stopwatch _watch = new();
    private GameRun _run = null!;
    private int _frames;
    private int _collections;

    [Params(1, 6, 26)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _run = new GameRun(level: Level);

    [IterationSetup]
    public void NewLevel()
    {
        _run.NewLevel();

        // The old level goes at the end of this frame, the collection between levels runs in the next.
        _run.RunFrame(steer: false);
        _run.RunFrame(steer: false);
    }

    [IterationCleanup]
    public void Report()
    {
        double ms = _watch.Elapsed.TotalMilliseconds;
        double realSeconds = _frames * _run.FrameSeconds;
        Console.WriteLine($"// Level {Level}: {_frames} frames, {ms / Math.Max(1, _frames) * 1000:F1} us a frame, {realSeconds * 1000 / ms:F0} times real time, {_collections} collections during the level");
    }

    [Benchmark]
    public void WholeLevel()
    {
        int collections = GC.CollectionCount(0);
        _watch.Restart();
        _frames = _run.PlayLevel(MaxLevelFrames);
        _watch.Stop();
        _collections = GC.CollectionCount(0) - collections;
    }
}
