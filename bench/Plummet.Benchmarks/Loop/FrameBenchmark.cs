using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;

namespace Plummet.Benchmarks.Loop;

/// <summary>
/// The cost of one frame of a scene of 10,000 objects, each with one component that moves its
/// object every frame: the overhead of the frame itself, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameHost _host = null!;

    [Params(10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.Load("bench", scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var obj = new SceneObject("mover");
                obj.AddComponent<Mover>();
                scene.Add(obj);
            }
        });
        _host.RunFrames(10);
    }

    [Benchmark]
    public void OneFrame() => _host.RunFrame();

    private sealed class Mover : Component
    {
        protected internal override void OnFrame()
        {
            Transform.LocalPosition += new Vector3(0f, -Time.DeltaTime, 0f);
        }
    }
}
