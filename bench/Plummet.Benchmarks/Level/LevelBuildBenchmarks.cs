using BenchmarkDotNet.Attributes;
using Plummet.Engine.Scenes;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Benchmarks.Level;

/// <summary>
/// Builds whole levels with the real generator in the level sandbox: the longest level the
/// shipped bands can draw, and levels of 200 and 500 lines, all with the rules of the band that
/// holds the longest level. One operation is the game's cycle: build, then destroy the level at
/// the end of a frame. (Levels always stand at the same place in the world, so building several
/// side by side to time the build alone would pile their blocks on one another and measure the
/// physics sorting out the overlaps instead.)
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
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

        // A first build and clear warms the templates' copy plans and the physics world.
        _sandbox.BuildLevel(1);
        _sandbox.ClearLevel();
    }

    [GlobalCleanup]
    public void Cleanup() => _sandbox.Dispose();

    [Benchmark]
    public void BuildAndClear()
    {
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
