/*
 * Checks trigger colliders in the 2D physics and what happens when IsTrigger changes while a ball
 * touches the box. PhysicsRig builds a box and a ball with a recorder on both, and the tests
 * compare the kinds, counts and step numbers of the events after running frames of one step. Where
 * the ball ends up shows whether the box blocked it.
 */
using System.Numerics;
using Plummet.Engine.Physics2D;

namespace Plummet.Engine.Tests.Physics2D;

public sealed class TriggerTests
{
    [Fact]
    public void ATriggerGivesOneEnterThenAStayOnEveryStepInside()
    {
        BoxCollider2D zone = null!;
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            zone = PhysicsRig.Box(scene, "Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(-3f, 0f), radius: 0.25f);
            // Without gravity the ball crosses in a straight line: 80 steps at 5 units a second
            // are 8 units, from -3 to 5.
            ball.GravityScale = 0f;
            ball.Velocity = new Vector2(5f, 0f);
        });

        host.RunFrames(80);

        Assert.True(ball.Position.X > 4f, "a trigger does not block");
        foreach ((HookRecorder recorder, string other) in new[] { (ball.Recorder(), "Zone"), (zone.Recorder(), "Ball") })
        {
            List<HookEvent> events = recorder.Events;
            Assert.All(events, e => Assert.Equal(other, e.OtherTag));
            Assert.Equal("enter", events[0].Kind);
            Assert.Equal(1, recorder.Count("enter"));
            // The stays follow the enter, one on each step, the step of the enter included.
            List<HookEvent> stays = events.Skip(1).ToList();
            Assert.All(stays, e => Assert.Equal("stay", e.Kind));
            // The step counter goes up before the world step, so an enter and a stay from the same
            // world step carry the same number.
            Assert.Equal(events[0].Step, stays[0].Step);
            for (int i = 1; i < stays.Count; i++)
            {
                Assert.Equal(stays[i - 1].Step + 1, stays[i].Step);
            }
            // Inside while the centre is within 1.25 of the zone's: 2.5 units at 5 units a second.
            Assert.InRange(stays.Count, 24, 26);
        }
    }

    [Fact]
    public void ABoxSwitchedToTriggerStopsBlockingAndReportsTheEntry()
    {
        BoxCollider2D floor = null!;
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            floor = PhysicsRig.Box(scene, "Floor", Vector2.Zero, new Vector2(4f, 1f));
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 2f));
        });
        host.RunFrames(60);
        Assert.Equal(1f, ball.Position.Y, 0.02f);
        Assert.Equal(1, ball.Recorder().Count("contact"));

        // The ball is resting on the box at this moment, so the entry has to be reported although
        // the two were already touching.
        floor.IsTrigger = true;
        host.RunFrames(60);

        Assert.True(ball.Position.Y < -2f, $"the ball is at {ball.Position}");
        HookRecorder recorder = ball.Recorder();
        Assert.Equal(1, recorder.Count("contact"));
        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal("Floor", recorder.Events.Single(e => e.Kind == "enter").OtherTag);
        // The ball leaves once its centre is below -1. Falling those 2 units takes about 0.64
        // seconds or 32 steps, well short of the 60 run, so the stays must also end.
        Assert.InRange(recorder.Count("stay"), 1, 40);
        Assert.Equal(1, floor.Recorder().Count("enter"));
    }

    [Fact]
    public void ATriggerMadeSolidAgainUnderABallReportsTheContactAfreshAndHoldsTheBall()
    {
        BoxCollider2D floor = null!;
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            floor = PhysicsRig.Box(scene, "Floor", Vector2.Zero, new Vector2(4f, 1f), trigger: true);
            // The ball's lowest point is at 0.3 and the box's top at 0.5, so they overlap by 0.2
            // from the start.
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 0.8f), radius: 0.5f);
            ball.GravityScale = 0f;
        });
        host.RunFrames(3);
        Assert.Equal(1, ball.Recorder().Count("enter"));
        Assert.Equal(0, ball.Recorder().Count("contact"));

        // The ball never left the box: only a fresh start of the contact tells the game it touches.
        floor.IsTrigger = false;
        ball.GravityScale = 1f;
        host.RunFrames(60);

        Assert.Equal(1, ball.Recorder().Count("contact", "Floor"));
        Assert.Equal(1, floor.Recorder().Count("contact", "Ball"));
        // Unheld, the ball would fall about 7 units in this time. Held, it is also pushed out of
        // the overlap, from 0.8 towards 1.
        Assert.True(ball.Position.Y > 0.9f, $"the ball sank to {ball.Position}");
    }
}
