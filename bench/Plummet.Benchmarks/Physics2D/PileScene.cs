using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Benchmarks.Physics2D;

/// <summary>
/// A U-shaped container 5 units wide (inside) and 80 tall, and 1,000 balls of radius 0.3 in a
/// loose grid filling it from the floor up, 8 to a row, all let go at once under gravity 9.81. The
/// container's walls are not continuous: nothing in it moves fast enough to need sweeping.
/// </summary>
internal sealed class PileScene
{
    public const int BallCount = 1000;
    public const float StepSeconds = 0.02f;

    public PileScene(float damping, bool sleepingAllowed = true)
    {
        // One physics step per frame.
        Host = new GameHost(seed: 1) { FrameTime = StepSeconds };
        Host.Load("pile", scene =>
        {
            scene.Physics.Gravity = new Vector2(0f, -9.81f);
            Wall(scene, new Vector2(0f, -0.5f), new Vector2(6f, 1f));
            Wall(scene, new Vector2(-3f, 40f), new Vector2(1f, 82f));
            Wall(scene, new Vector2(3f, 40f), new Vector2(1f, 82f));
            for (int i = 0; i < BallCount; i++)
            {
                // A tiny offset from row to row keeps the columns from standing in perfect stacks.
                float x = -2.1f + (0.6f * (i % 8)) + (0.02f * ((i / 8) % 3));
                float y = 0.4f + (0.62f * (i / 8));
                var ball = new SceneObject("ball");
                ball.Transform.Position = new Vector3(x, y, 0f);
                Body2D body = ball.AddComponent<Body2D>();
                body.LinearDamping = damping;
                body.SleepingAllowed = sleepingAllowed;
                ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
                scene.Add(ball);
                Balls.Add(body);
            }
        });
    }

    public GameHost Host { get; }

    public List<Body2D> Balls { get; } = new(BallCount);

    public int AwakeCount()
    {
        int awake = 0;
        for (int i = 0; i < Balls.Count; i++)
        {
            if (Balls[i].IsAwake)
            {
                awake++;
            }
        }
        return awake;
    }

    /// <summary>Steps until three quarters of the balls sleep; the simulated seconds that took, or NaN past the limit.</summary>
    public double SecondsUntilThreeQuartersSleep(double limitSeconds)
    {
        int steps = 0;
        while (AwakeCount() > BallCount / 4)
        {
            if (steps * StepSeconds > limitSeconds)
            {
                return double.NaN;
            }
            Host.RunFrame();
            steps++;
        }
        return steps * StepSeconds;
    }

    private static void Wall(Scene scene, Vector2 position, Vector2 size)
    {
        SceneObject wall = scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(position, 0f);
        BoxCollider2D box = wall.AddComponent<BoxCollider2D>();
        box.ContinuousCollision = false;
        box.Size = size;
    }
}
