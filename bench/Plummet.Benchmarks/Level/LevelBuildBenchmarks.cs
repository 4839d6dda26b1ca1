using BenchmarkDotNet.Attributes;
using Plummet.Engine.Scenes;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Benchmarks.Level;

/// <summary>
/// Builds whole levels with the real generator in the level sandbox: the longest level the
/// shipped bands can draw, and levels of 200 and 500 lines, all with the rules of the band that
/// holds the longest level. <see cref="Build"/> is the build alone: each invocation builds
/// <see cref="BuildsPerInvocation"/> levels into containers of their own, cleared before the next
/// iteration outside the measurement. <see cref="BuildAndClear"/> is the game's cycle: build, then
/// destroy the level at the end of a frame.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private const int BuildsPerInvocation = 4;

    private readonly Transform[] _containers = new Transform[BuildsPerInvocation];
    private LevelSandbox _sandbox = null!;

    [ParamsSource(nameof(Lengths))]
    public int Lines { get; set; }

    public static IEnumerable<int> Lengths()
    {
        yield return LongestBand(GameAssets.Load()).maxLengh - 1;
        yield return 200;
        yield return 500;
    }

    [GlobalSetup]
    public void Setup()
    {
        GameAssets shipped = GameAssets.Load();
        ProgressionData rules = LongestBand(shipped) with { level = 1, minLengh = Lines, maxLengh = Lines + 1 };
        GameAssets assets = shipped.With(new BandsTuning { allProgression = [rules], bonusLevel = rules with { level = -1 } });
        _sandbox = LevelSandbox.Create(assets, seed: 11);
        for (int i = 0; i < BuildsPerInvocation; i++)
        {
            _containers[i] = _sandbox.Scene.CreateObject("Level " + i).Transform;
        }

        // A first build and clear warms the templates' copy plans and the physics world.
        _sandbox.BuildLevel(1);
        _sandbox.ClearLevel();
    }

    [GlobalCleanup]
    public void Cleanup() => _sandbox.Dispose();

    [IterationSetup(Target = nameof(Build))]
    public void ClearContainers()
    {
        foreach (Transform container in _containers)
        {
            for (int i = container.ChildCount - 1; i >= 0; i--)
            {
                container.GetChild(i).SceneObject.Destroy();
            }
        }

        _sandbox.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = BuildsPerInvocation)]
    public void Build()
    {
        foreach (Transform container in _containers)
        {
            _sandbox.Game.trash = container;
            _sandbox.BuildLevel(1);
        }
    }

    [Benchmark]
    public void BuildAndClear()
    {
        _sandbox.Game.trash = _sandbox.Container;
        _sandbox.BuildLevel(1);
        _sandbox.ClearLevel();
    }

    private static ProgressionData LongestBand(GameAssets assets)
    {
        ProgressionData longest = assets.Bands.bonusLevel;
        foreach (ProgressionData band in assets.Bands.allProgression)
        {
            if (band.maxLengh > longest.maxLengh)
            {
                longest = band;
            }
        }

        return longest;
    }
}
