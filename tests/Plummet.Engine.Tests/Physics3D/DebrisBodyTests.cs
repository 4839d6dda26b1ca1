/*
 * Checks the motion of DebrisBody: explosions, forces, torque, gravity, drag and the drawing
 * between physics steps. The explosion tests use a body outside any scene, because the blast
 * changes its velocity at once. The others get a host from MakeBody and advance it by frames,
 * since forces and torque take effect only when a step runs. Body.Position is the simulated place,
 * while the transform holds the drawn one, which can lag behind it.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Physics3D;

public sealed class DebrisBodyTests
{
    /// <summary>
    /// Used both as the frame time and in the expected values, so it has to equal the host's
    /// physics step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A host that runs exactly one physics step per frame.</summary>
    private static (GameHost Host, DebrisBody Body) MakeBody(Action<DebrisBody>? setUp = null)
    {
        var host = new GameHost { FrameTime = Step };
        DebrisBody body = null!;
        host.Load("debris", scene =>
        {
            body = scene.CreateObject("piece").AddComponent<DebrisBody>();
            // Runs while the scene loads, so the settings are in place before the first step.
            setUp?.Invoke(body);
        });
        return (host, body);
    }

    /// <summary>
    /// The speed is force over mass times the share of the radius left: 20 / 2 * (1 - 2 / 4) = 5 at
    /// distance 2. At 4 and beyond it is zero, never a pull inwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(3.99f, 0.025f)]
    [InlineData(4f, 0f)]
    [InlineData(9f, 0f)]
    public void AnExplosionFallsOffLinearlyToNothingAtItsRadius(float distance, float expectedSpeed)
    {
        var body = new SceneObject("piece").AddComponent<DebrisBody>();
        body.Mass = 2f;
        // The centre lies off the origin, so measuring the distance from the world origin would
        // give wrong speeds.
        body.Transform.Position = new Vector3(1f, 0f, 0f) + new Vector3(distance, 0f, 0f);

        body.AddExplosionForce(20f, new Vector3(1f, 0f, 0f), radius: 4f);

        // Straight away from the centre, or up for a piece sitting on it.
        Vector3 direction = distance > 0f ? Vector3.UnitX : Vector3.UnitY;
        Assert.True(Vector3.Distance(direction * expectedSpeed, body.Velocity) < 1e-4f, $"velocity is {body.Velocity}");
    }

    [Fact]
    public void TheUpwardsModifierTiltsTheBlastUp()
    {
        var body = new SceneObject("piece").AddComponent<DebrisBody>();
        body.Transform.Position = new Vector3(2f, 0f, 0f);

        body.AddExplosionForce(10f, Vector3.Zero, radius: 4f, upwardsModifier: 2f);

        // The modifier turns the push as if the centre were 2 units lower, which gives equal x and
        // y. The strength still comes from the true distance: 10 * (1 - 2 / 4) = 5, where the
        // lowered centre would give about 2.9.
        Assert.Equal(5f, body.Velocity.Length(), 1e-4f);
        Assert.Equal(body.Velocity.X, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void AKinematicBodyIgnoresForcesTorqueAndGravity()
    {
        (GameHost host, DebrisBody body) = MakeBody(b =>
        {
            b.IsKinematic = true;
            b.Transform.Position = new Vector3(1f, 2f, 3f);
        });

        body.AddExplosionForce(50f, Vector3.Zero, 10f);
        body.AddForce(new Vector3(100f, 0f, 0f));
        body.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        host.RunFrames(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Forces given while kinematic are not kept for later.
        body.IsKinematic = false;
        // With gravity off, any movement from here on could only come from a force that had been
        // kept.
        body.UseGravity = false;
        host.RunFrames(5);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
    }

    [Fact]
    public void GravityIntegratesVelocityFirstThenPosition()
    {
        (GameHost host, DebrisBody body) = MakeBody(b => b.Gravity = new Vector3(0f, -10f, 0f));
        const int steps = 25;

        host.RunFrames(steps);

        // Semi-implicit Euler: v_n = g·n·dt, y_n = g·dt²·n(n+1)/2.
        Assert.Equal(-10f * Step * steps, body.Velocity.Y, 1e-3f);
        // Here this gives -1.3. Moving before updating the velocity would give -1.2, far outside
        // the tolerance.
        Assert.Equal(-10f * Step * Step * steps * (steps + 1) / 2f, body.Position.Y, 1e-3f);
        Assert.Equal(0f, body.Position.X);
    }

    [Fact]
    public void AFlyingPieceIsDrawnBetweenStepsInEveryFrame()
    {
        (GameHost host, DebrisBody body) = MakeBody(b =>
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(3f, 0f, 0f);
        });
        // A frame is now about 6.9 ms against a step of 20 ms, so most frames run no step and the
        // drawn position must be interpolated. The three frames that follow, 20.8 ms, get past the
        // first step before measuring starts.
        host.FrameTime = 1.0 / 144.0;
        host.RunFrames(3);
        float last = body.Transform.Position.X;

        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            float now = body.Transform.Position.X;
            Assert.Equal(3f / 144f, now - last, 1e-3f);
            last = now;
        }

        // Drawn a fraction of a step behind where it is simulated.
        Assert.InRange(body.Position.X - last, 0f, 3f * Step);
    }

    [Fact]
    public void AForceActsForOneStepAndDragSlowsTheBody()
    {
        (GameHost host, DebrisBody body) = MakeBody(b =>
        {
            b.UseGravity = false;
            b.Mass = 4f;
        });

        body.AddForce(new Vector3(200f, 0f, 0f));
        host.RunFrame();
        Assert.Equal(200f / 4f * Step, body.Velocity.X, 1e-4f);
        host.RunFrame();
        // Still 1 unit a second; a force that lasted into a second step would have made it 2.
        Assert.Equal(200f / 4f * Step, body.Velocity.X, 1e-4f);

        body.Drag = 5f;
        host.RunFrames(20);
        // Drag of 5 over 0.4 seconds leaves roughly an eighth of the speed, so the bound of a half
        // does not depend on the exact damping formula.
        Assert.True(body.Velocity.X < 200f / 4f * Step * 0.5f);
    }

    [Fact]
    public void AngularVelocityTurnsTheObjectAboutAWorldAxis()
    {
        (GameHost host, DebrisBody body) = MakeBody(b =>
        {
            b.UseGravity = false;
            // Any angular drag would leave the turn short of the quarter: pi radians a second for
            // 25 steps, or half a second.
            b.AngularDrag = 0f;
            b.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        });

        host.RunFrames(25);

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, $"after a quarter turn about y forward is {forward}");
    }

    [Fact]
    public void TorqueSpinsTheBodyUp()
    {
        (GameHost host, DebrisBody body) = MakeBody(b =>
        {
            b.UseGravity = false;
            b.AngularDrag = 0f;
            b.Mass = 2f;
        });

        body.AddTorque(new Vector3(0f, 0f, 100f));
        host.RunFrame();

        // The torque is divided by the mass alone: 100 / 2 * 0.02 = 1 radian a second. The angle
        // checked below also shows that it acts for one step only.
        Assert.Equal(new Vector3(0f, 0f, 100f / 2f * Step), body.AngularVelocity);
        host.RunFrames(10);

        // 1 rad/s for eleven steps, the first one included: a spin about +z turns +x towards +y.
        float angle = 1f * Step * 11;
        Vector3 right = Vector3.Transform(Vector3.UnitX, body.Rotation);
        Assert.True(Vector3.Distance(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f), right) < 1e-4f, $"right is {right}");
    }
}
