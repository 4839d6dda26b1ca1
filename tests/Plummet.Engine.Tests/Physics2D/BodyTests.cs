/*
 * Checks how a Body2D sleeps and wakes, how it stays in line with its transform, and how spawned
 * copies get bodies of their own. Each test builds a small scene in the callback given to
 * PhysicsRig.Host, keeps the bodies it needs in captured locals, runs frames, and then compares
 * positions, velocities or IsAwake. Expected heights follow from the shapes, so changing a size or
 * start position means working them out again.
 */
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Physics2D;

public sealed class BodyTests
{
    [Fact]
    public void ABodyAtRestFallsAsleepAndStaysAwakeOnceWoken()
    {
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            PhysicsRig.Box(scene, "Floor", Vector2.Zero, new Vector2(4f, 1f));
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 1.5f));
        });

        Assert.True(host.RunUntil(() => !ball.IsAwake, 200));

        ball.WakeUp();
        Assert.True(ball.IsAwake);
        // Woken, it gets the whole sleep time again before it may sleep.
        host.RunFrames(20);
        Assert.True(ball.IsAwake);
        Assert.True(host.RunUntil(() => !ball.IsAwake, 100));
        // The floor's top is at 0.5 and the ball's radius is 0.5, so it rests at 1.
        Assert.Equal(1f, ball.Position.Y, 0.02f);
    }

    /// <summary>
    /// The first two speeds lie on either side of the sleep speed; the third case is slow enough
    /// but has sleeping forbidden.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true, true)]
    [InlineData(0.2f, true, false)]
    [InlineData(0.05f, false, false)]
    public void ABodySlowerThanTheSleepSpeedSleepsOnceItHasBeenSoForTheSleepTime(float speed, bool sleepingAllowed, bool sleeps)
    {
        Body2D drifter = null!;
        var host = PhysicsRig.Host(scene =>
        {
            drifter = PhysicsRig.Ball(scene, "Drifter", Vector2.Zero);
            // Without gravity or anything to hit, the drifter keeps its starting speed, so speed
            // alone decides.
            drifter.GravityScale = 0f;
            drifter.SleepingAllowed = sleepingAllowed;
            // Far faster than the package would ever let sleep, slower than the engine's rule.
            drifter.Velocity = new Vector2(speed, 0f);
        });

        // Too short for the sleep time, so even the slow body must still be awake here.
        host.RunFrames(23);
        Assert.True(drifter.IsAwake);
        host.RunFrames(100);

        Assert.Equal(!sleeps, drifter.IsAwake);
    }

    [Fact]
    public void ABallTippingSlowlyOffTheOneBelowIsNotPutToSleepOnTheWay()
    {
        Body2D top = null!;
        var host = PhysicsRig.Host(scene =>
        {
            PhysicsRig.Box(scene, "Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            // Its top is at y = 1, where the second ball touches it, only 0.003 off centre.
            PhysicsRig.Ball(scene, "Under", new Vector2(0f, 0.5f));
            // All but balanced: it leaves the top slower than the sleep speed for most of a second.
            top = PhysicsRig.Ball(scene, "Top", new Vector2(0.003f, 1.5f));
        });

        host.RunFrames(250);

        // A centre below 1 is lower than a balanced ball could be, so it must have rolled off and
        // not slept on top.
        Assert.True(top.Position.Y < 1f, $"the ball stayed up at {top.Position}");
    }

    [Fact]
    public void APileFallsAsleepAsAWholeAndAGravityChangeWakesIt()
    {
        var balls = new List<Body2D>();
        var host = PhysicsRig.Host(scene =>
        {
            PhysicsRig.Box(scene, "Floor", new Vector2(0f, -0.5f), new Vector2(3f, 1f));
            PhysicsRig.Box(scene, "Wall", new Vector2(-2f, 5f), new Vector2(1f, 12f));
            PhysicsRig.Box(scene, "Wall", new Vector2(2f, 5f), new Vector2(1f, 12f));
            for (int i = 0; i < 120; i++)
            {
                // Rows of seven balls, 0.4 apart and 0.42 high, with odd rows shifted by 0.05.
                // Ball 8 is in row 1, column 1, at (-0.75, 0.72). The widest ball reaches 1.25 +
                // 0.2 = 1.45, just inside the wall face at 1.5.
                balls.Add(PhysicsRig.Ball(scene, "Ball", new Vector2(-1.2f + (0.4f * (i % 7)) + (0.05f * (i / 7 % 2)), 0.3f + (0.42f * (i / 7))), radius: 0.2f));
            }
        });

        Assert.True(host.RunUntil(() => balls.TrueForAll(b => !b.IsAwake), 1500), "the pile did not fall asleep");
        // Nothing has dropped through the floor, whose top is at 0, or been pushed out over the
        // pile.
        Assert.All(balls, b => Assert.InRange(b.Position.Y, 0f, 7f));

        host.Scene.Physics.Gravity = new Vector2(2f, -9.81f);
        // Checked before another frame runs: setting the gravity must itself wake the whole pile.
        Assert.All(balls, b => Assert.True(b.IsAwake));
        float before = balls.Sum(b => b.Position.X);
        host.RunFrames(10);
        // The new gravity pulls towards +x, so the summed x must grow even if single balls are
        // blocked.
        Assert.True(balls.Sum(b => b.Position.X) > before, "the pile did not feel the new gravity");
    }

    [Fact]
    public void TheTransformFollowsTheBodysTurnAndKeepsItsDepthAndTilt()
    {
        Body2D box = null!;
        var host = PhysicsRig.Host(scene =>
        {
            PhysicsRig.Box(scene, "Floor", Vector2.Zero, new Vector2(10f, 1f));
            SceneObject parent = scene.CreateObject("Parent");
            parent.Transform.Position = new Vector3(1f, 0f, 5f);
            var obj = new SceneObject("Box");
            obj.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            // Tipped 30 degrees in the plane, and tilted about x for looks only.
            obj.Transform.LocalEulerAngles = new Vector3(20f, 0f, 30f);
            // The local offset is kept, so the box starts at world (1, 3, 5), and its depth comes
            // from the parent.
            obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
            box = obj.AddComponent<Body2D>();
            obj.AddComponent<BoxCollider2D>();
        });

        host.RunFrames(150);

        // It fell on a corner and tipped flat; the transform turned with it about z alone.
        Vector3 euler = box.Transform.EulerAnglesDegrees;
        Assert.True(euler.Z < 0.5f || euler.Z > 359.5f, $"angles {euler}");
        Assert.Equal(20f, euler.X, 0.01f);
        // Euler angles run from 0 to 360 while Rotation is signed, so a reading of 359.8 is
        // compared as -0.2.
        Assert.Equal(box.Rotation, euler.Z > 180f ? euler.Z - 360f : euler.Z, 0.01f);
        Assert.Equal(5f, box.Transform.Position.Z, 1e-4f);
        Assert.Equal(1f, box.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TeleportingXEachStepKeepsTheFall(bool throughTheBody)
    {
        Body2D mover = null!;
        Body2D reference = null!;
        var host = PhysicsRig.Host(scene =>
        {
            // Falls freely beside the mover and supplies the expected height and speed without
            // working out the integration.
            reference = PhysicsRig.Ball(scene, "Reference", new Vector2(10f, 10f));
            mover = PhysicsRig.Ball(scene, "Mover", new Vector2(0f, 10f));
            var steer = mover.SceneObject.AddComponent<Steer>();
            steer.ThroughTheBody = throughTheBody;
        });

        host.RunFrames(30);

        Assert.Equal(-2f + (0.1f * 30), mover.Position.X, 1e-4f);
        Assert.Equal(mover.Position.X, mover.Transform.Position.X, 1e-4f);
        // Setting a position is a jump, not a motion: it must leave no sideways velocity behind.
        Assert.Equal(0f, mover.Velocity.X);
        Assert.Equal(reference.Velocity.Y, mover.Velocity.Y, 1e-4f);
        Assert.Equal(reference.Position.Y, mover.Position.Y, 1e-4f);
        Assert.True(mover.Position.Y < 8.5f, "it fell");
    }

    [Fact]
    public void SpawnedCopiesHaveBodiesOfTheirOwnAndSpawnsOnOnePointAreNudgedApart()
    {
        // Makes three bodies at one point, by spawning a template twice and copying a live object
        // once, and returns where they end up.
        Vector2[] Run(int seed)
        {
            var template = new SceneObject("Ball");
            template.Transform.Position = new Vector3(0f, 5f, 0f);
            template.AddComponent<Body2D>();
            template.AddComponent<CircleCollider2D>().Radius = 0.3f;
            Body2D live = null!;
            var host = PhysicsRig.Host(scene => live = scene.Spawn(template).GetComponent<Body2D>()!, seed);
            // A copy of a live object must not share its body either.
            Body2D second = host.Scene.Spawn(live.SceneObject).GetComponent<Body2D>()!;
            Body2D third = host.Scene.Spawn(template).GetComponent<Body2D>()!;
            // Only the first body loses gravity, after the copies are made; if a copy shared its
            // body, it would hang there too.
            live.GravityScale = 0f;
            live.Velocity = Vector2.Zero;

            host.RunFrames(10);

            // The template itself was never put in the scene, so it adds no body.
            Assert.Equal(3, host.Scene.Physics.BodyCount);
            Assert.Equal(live.Position, new Vector2(live.Transform.Position.X, live.Transform.Position.Y));
            Assert.NotEqual(live.Position, second.Position);
            Assert.NotEqual(second.Position, third.Position);
            Assert.True(second.Position.Y < live.Position.Y && third.Position.Y < live.Position.Y, "the copies fall on their own");
            return new[] { live.Position, second.Position, third.Position };
        }

        // The nudges come from the scene's random source: the same seed gives the same run, another seed another.
        Assert.Equal(Run(seed: 7), Run(seed: 7));
        Assert.NotEqual(Run(seed: 7), Run(seed: 8));
    }

    /// <summary>
    /// Moves its object 0.1 along x in each physics step, from -1.9 in the first to 1 in the
    /// thirtieth, through either the body or the transform. Both ways read the current y and write
    /// it back, so the fall must survive the write.
    /// </summary>
    private sealed class Steer : Component
    {
        private int _steps;

        public bool ThroughTheBody { get; set; }

        protected internal override void OnPhysicsStep()
        {
            _steps++;
            float x = -2f + (0.1f * _steps);
            if (ThroughTheBody)
            {
                Body2D body = SceneObject.GetComponent<Body2D>()!;
                body.Position = new Vector2(x, body.Position.Y);
            }
            else
            {
                Vector3 p = Transform.Position;
                Transform.Position = new Vector3(x, p.Y, p.Z);
            }
        }
    }
}
