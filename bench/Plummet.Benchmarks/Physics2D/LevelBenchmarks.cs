using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Benchmarks.Physics2D;

/// <summary>
/// A level of 600 static blocks (100 rows of 6, two units apart, 0.6 × 0.5 each) and one ball
/// falling through it: steered by teleporting its x every step, bounced up off every block it
/// lands on, and sent back to the top from the bottom (a lap past every block takes about 400
/// simulated seconds). One step per invocation, with the engine's continuous collision on (the
/// ball meets each block exactly at its surface) and off (it sinks in by up to a step's travel
/// first).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const int Rows = 100;
    private GameHost _host = null!;
    private Driver _driver = null!;

    [Params(true, false)]
    public bool Continuous { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(seed: 1) { FrameTime = 0.02 };
        _host.Load("level", scene =>
        {
            for (int i = 0; i < Rows * 6; i++)
            {
                var block = new SceneObject("block") { Tag = "Block" };
                // Rows shift against each other so the ball keeps finding blocks in its way.
                float x = -4.5f + (1.8f * (i % 6)) + (0.3f * ((i / 6) % 4));
                block.Transform.Position = new Vector3(x, -2f * (i / 6), 0f);
                BoxCollider2D box = block.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.6f, 0.5f);
                box.ContinuousCollision = Continuous;
                scene.Add(block);
            }
            var ball = new SceneObject("ball") { Tag = "Ball" };
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            ball.AddComponent<Body2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
            _driver = ball.AddComponent<Driver>();
            scene.Add(ball);
        });
        _host.RunFrames(100);
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// Level (continuous {Continuous}): {_driver.Bounces} bounces and {_driver.Laps} laps in {_driver.Steps} steps");

    [Benchmark]
    public void Step() => _host.RunFrame();

    private sealed class Driver : Component
    {
        private Body2D _body = null!;

        public int Steps { get; private set; }

        public int Bounces { get; private set; }

        public int Laps { get; private set; }

        protected internal override void OnCreated() => _body = SceneObject.GetComponent<Body2D>()!;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            float y = _body.Position.Y;
            if (y < (-2f * Rows) - 2f)
            {
                y = 3f;
                Laps++;
            }
            _body.Position = new Vector2(3.5f * MathF.Sin(Steps * 0.07f), y);
        }

        protected internal override void OnContactBegin(Collider2D other, Contact2D contact)
        {
            Bounces++;
            _body.Velocity = contact.Normal.Y > 0.5f ? new Vector2(0f, 5f) : Vector2.Reflect(contact.RelativeVelocity, contact.Normal);
        }
    }
}
