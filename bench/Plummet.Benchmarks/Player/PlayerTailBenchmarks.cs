using BenchmarkDotNet.Attributes;

namespace Plummet.Benchmarks.Player;

/// <summary>
/// One frame of a run with a tail of 10, 100 and 1,000 balls: the step, the laying and styling
/// of every ball, the fever count and the ball number. The cost should grow in step with the
/// tail, and the steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayerTailBenchmarks
{
    private PlayerRunScene _run = null!;

    [Params(10, 100, 1000)]
    public int Tail { get; set; }

    [GlobalSetup]
    public void StartRun() => _run = new PlayerRunScene(Tail);

    [Benchmark]
    public void Frame() => _run.RunFrame();
}
