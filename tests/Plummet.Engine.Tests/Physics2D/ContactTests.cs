/*
 * Checks how solid contacts in the 2D physics begin, what they report and where they stop a body.
 * The tests build a small scene through PhysicsRig, whose callback fills the captured locals, then
 * run frames of one physics step and read what the HookRecorder components wrote down. A
 * recorder's OnContact delegate lets a test act inside the hook itself, before the step's outcome
 * is read back. Expected heights and speeds follow from the step of 0.02 and the sizes given in
 * the scene.
 */
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Physics2D;

public sealed class ContactTests
{
    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("circle on a child")]
    public void AFallingBodyBeginsOneContactAndLeavesWithTheVelocitySetInTheHook(string shape)
    {
        Body2D ball = null!;
        BoxCollider2D floor = null!;
        SceneObject shapeObject = null!;
        var host = PhysicsRig.Host(scene =>
        {
            floor = PhysicsRig.Box(scene, "Floor", Vector2.Zero, new Vector2(10f, 1f));
            var obj = new SceneObject("Ball") { Tag = "Ball" };
            obj.Transform.Position = new Vector3(0f, 3f, 0f);
            obj.AddComponent<HookRecorder>();
            ball = obj.AddComponent<Body2D>();
            shapeObject = obj;
            // Here the body and its recorder sit on the parent while the collider sits on a child
            // with a recorder of its own. The child carries the tag "Ball" too, because a recorder
            // notes the tag of the collider's object, not the body's. With keepWorldPosition false
            // it takes its place at the parent, three units up, and not at the world origin inside
            // the floor.
            if (shape == "circle on a child")
            {
                shapeObject = new SceneObject("Shape") { Tag = "Ball" };
                shapeObject.AddComponent<HookRecorder>();
                shapeObject.Transform.SetParent(obj.Transform, keepWorldPosition: false);
            }
            if (shape == "box")
            {
                shapeObject.AddComponent<BoxCollider2D>();
            }
            else
            {
                shapeObject.AddComponent<CircleCollider2D>();
            }
            scene.Add(obj);
        });
        HookRecorder recorder = ball.Recorder();
        var bounce = new Vector2(1f, 6f);
        recorder.OnContact = (_, _) => ball.Velocity = bounce;

        // The drop of two units takes about 0.64 seconds, or 32 steps, so 200 is ample. Running
        // stops at the first contact, before gravity can change the velocity set in the hook.
        Assert.True(host.RunUntil(() => recorder.Count("contact") > 0, 200));

        // Exact equality is meant: the solver must not add its own push to what the hook wrote.
        Assert.Equal(bounce, ball.Velocity);
        HookEvent hit = Assert.Single(recorder.Events);
        Assert.Equal("Floor", hit.OtherTag);
        // The normal points from the other collider towards the one being told, so up for the ball
        // and down for the floor.
        Assert.True(Vector2.Distance(Vector2.UnitY, hit.Contact.Normal) < 1e-3f, $"normal {hit.Contact.Normal}");
        Assert.Equal(0.5f, hit.Contact.Point.Y, 0.05f);
        // Dropped from two units up, it hit at about 6.3 units per second.
        Assert.InRange(hit.Contact.RelativeVelocity.Y, -6.6f, -5.8f);

        HookEvent seenByFloor = Assert.Single(floor.Recorder().Events);
        Assert.Equal("Ball", seenByFloor.OtherTag);
        Assert.True(Vector2.Distance(-Vector2.UnitY, seenByFloor.Contact.Normal) < 1e-3f);
        Assert.Equal(-hit.Contact.RelativeVelocity, seenByFloor.Contact.RelativeVelocity);
        // Only in the child case are there two objects on the ball's side, and both must hear the
        // contact once.
        if (!ReferenceEquals(shapeObject, ball.SceneObject))
        {
            Assert.Single(shapeObject.GetComponent<HookRecorder>()!.Events);
        }

        // Nothing of the contact is left to push or hold it: gravity alone changes the velocity.
        host.RunFrames(10);
        Assert.Equal(bounce.X, ball.Velocity.X, 1e-4f);
        // Ten steps of gravity take 1.962 off the upward 6 and leave about 4.04, so the ball is
        // still rising and cannot touch the floor again.
        Assert.Equal(bounce.Y - (9.81f * PhysicsRig.Step * 10), ball.Velocity.Y, 1e-3f);
        Assert.Single(recorder.Events);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ADisabledColliderReportsNothing(bool trigger, bool disableWhileTouching)
    {
        BoxCollider2D zone = null!;
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            zone = PhysicsRig.Box(scene, "Zone", Vector2.Zero, new Vector2(4f, 1f), trigger);
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 2f));
        });
        // Touching first yields an enter or a contact; the lists are cleared after the switch, so
        // that only later reports count.
        if (disableWhileTouching)
        {
            Assert.True(host.RunUntil(() => ball.Recorder().Events.Count > 0, 200));
        }
        zone.Enabled = false;
        ball.Recorder().Events.Clear();
        zone.Recorder().Events.Clear();

        host.RunFrames(60);

        Assert.Empty(ball.Recorder().Events);
        Assert.Empty(zone.Recorder().Events);
        // Proves the ball passed through the zone's place; otherwise empty lists could just mean
        // that it never got there.
        Assert.True(ball.Position.Y < -2f, $"the ball is at {ball.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFastBallMeetsAThinBlockAtItsSurfaceOnlyWithContinuousCollision(bool continuous)
    {
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            PhysicsRig.Box(scene, "Block", Vector2.Zero, new Vector2(4f, 0.05f)).ContinuousCollision = continuous;
            // 0.8 units a step: from 0.4 above the block's middle it would land 0.4 below it,
            // clear of a block thinner than the gap.
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0.2f, 0.4f + (0.8f * 6)), radius: 0.3f);
            ball.GravityScale = 0f;
            ball.Velocity = new Vector2(0f, -40f);
        });
        // NaN makes the height check below fail if the hook never ran.
        float heightInHook = float.NaN;
        ball.Recorder().OnContact = (_, _) => heightInHook = ball.Position.Y;

        host.RunFrames(20);

        if (!continuous)
        {
            Assert.Empty(ball.Recorder().Events);
            // Twenty steps of 0.8 take the ball from 5.2 to about -10.8 when nothing stops it.
            Assert.True(ball.Position.Y < -5f, $"the ball is at {ball.Position}");
            return;
        }
        HookEvent hit = Assert.Single(ball.Recorder().Events);
        // The hook gets the speed of approach, not the speed left after the block has stopped the
        // ball.
        Assert.Equal(-40f, hit.Contact.RelativeVelocity.Y, 1e-3f);
        Assert.True(Vector2.Distance(Vector2.UnitY, hit.Contact.Normal) < 1e-4f, $"normal {hit.Contact.Normal}");
        Assert.Equal(0.025f, hit.Contact.Point.Y, 0.01f);
        // Met at the surface (half the thickness, the radius, and the solver's skin of a hundredth, less its slop).
        Assert.Equal(0.33f, heightInHook, 1e-3f);
        Assert.Equal(0.33f, ball.Position.Y, 2e-3f);
        Assert.Single(PhysicsRig.Recorders(host, "Block")[0].Events);
    }

    /// <summary>
    /// The circle expects a half height of 1 although its y scale is 1: it stays round and grows
    /// with the larger scale, 0.5 times 2. The box scales by axis, so 0.5 times 0.5 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData("circle", 2f, 1f, 1f)]
    [InlineData("box", 3f, 0.5f, 0.25f)]
    public void TheObjectsScaleAppliesToItsShape(string shape, float scaleX, float scaleY, float halfHeight)
    {
        SceneObject body = null!;
        PhysicsRig.Host(scene =>
        {
            PhysicsRig.Box(scene, "Floor", Vector2.Zero, new Vector2(10f, 1f));
            body = new SceneObject("Body");
            body.Transform.Position = new Vector3(0f, 3f, 0f);
            body.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
            body.AddComponent<Body2D>();
            if (shape == "box")
            {
                body.AddComponent<BoxCollider2D>();
            }
            else
            {
                body.AddComponent<CircleCollider2D>();
            }
            scene.Add(body);
        }).RunFrames(120);

        // Resting on the floor's top at 0.5: half its scaled height above it, within the solver's skin.
        Assert.Equal(0.5f + halfHeight, body.Transform.Position.Y, 0.02f);
    }
}
