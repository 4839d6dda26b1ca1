using BenchmarkDotNet.Attributes;

namespace Plummet.Benchmarks.Physics2D;

/// <summary>
/// One step of the 1,000-ball pile of <see cref="PileScene"/> once it has fallen (5 seconds in),
/// kept from sleeping so every step does the full work: the steady cost, which must allocate
/// nothing.
/// </summary>
[MemoryDiagnoser]
public class PileSteadyBenchmarks
{
    private PileScene _scene = null!;

    [Params(0f, 0.5f)]
    public float Damping { get; set; }

    [GlobalSetup]
    public void FallenPile()
    {
        _scene = new PileScene(Damping, sleepingAllowed: false);
        _scene.Host.RunFrames(250);
    }

    [Benchmark]
    public void ActiveStep() => _scene.Host.RunFrame();
}
