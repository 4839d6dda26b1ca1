using BenchmarkDotNet.Attributes;
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;

namespace Plummet.Benchmarks.Loop;

/// <summary>
/// The price of a singleton kept per runtime: reading its static instance (the current runtime
/// from a thread static, then its slot) against reading a plain static field, as the game did when
/// an instance belonged to the whole process. Both are read on every frame's hot paths, and
/// neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class SingletonReadBenchmarks
{
    private const int Reads = 1000;

    private static Marker? _processWide;

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost();
        host.Load("bench", scene => _processWide = scene.CreateObject("marker").AddComponent<Marker>());
        host.RunFrame();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int StaticField()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++)
        {
            sum += _processWide!.Value;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int RuntimeInstance()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++)
        {
            sum += Marker.Current!.Value;
        }

        return sum;
    }

    private sealed class Marker : Component
    {
        public int Value = 1;

        public static Marker? Current => Singleton.Get<Marker>();

        protected internal override void OnCreated() => Singleton.Register(this);
    }
}
