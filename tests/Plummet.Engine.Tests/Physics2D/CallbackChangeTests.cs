/*
 * Checks that a contact hook can destroy, deactivate, spawn or alter objects while physics is
 * stepping. A ball falls on a block above a ground slab, and its hook makes the change named by
 * the test case at the first touch of the block. After 60 frames, the recorders on block, ground
 * and ball, together with the resting heights, show whether the change took hold.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Physics2D;

/// <summary>What a contact hook does to the scene is safe, even with more steps to run in the same frame.</summary>
public sealed class CallbackChangeTests
{
    [Theory]
    [InlineData("destroy the block")]
    [InlineData("destroy the ball")]
    [InlineData("deactivate the block")]
    [InlineData("spawn a ball")]
    [InlineData("turn the block into a trigger")]
    public void AContactHookMayChangeTheScene(string change)
    {
        HookRecorder block = null!;
        Body2D ball = null!;
        HookRecorder ground = null!;
        // Two steps per frame, so a change made in the first step is followed by another before
        // the frame ends.
        var host = new GameHost { FrameTime = PhysicsRig.Step * 2 };
        host.Load("physics", scene =>
        {
            block = PhysicsRig.Box(scene, "Block", Vector2.Zero, new Vector2(2f, 0.5f)).Recorder();
            ground = PhysicsRig.Box(scene, "Ground", new Vector2(0f, -4f), new Vector2(8f, 1f)).Recorder();
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 2f), radius: 0.25f);
        });
        Scene scene = host.Scene;
        ball.Recorder().OnContact = (other, _) =>
        {
            // The ball may go on to touch the ground or the spawned ball; the change must answer
            // the block alone.
            if (other.SceneObject.Tag != "Block")
            {
                return;
            }
            switch (change)
            {
                case "destroy the block":
                    other.SceneObject.Destroy();
                    break;
                case "destroy the ball":
                    ball.SceneObject.Destroy();
                    break;
                case "deactivate the block":
                    other.SceneObject.SetActive(false);
                    break;
                case "spawn a ball":
                    // The new ball gets no hook, so it cannot spawn more in turn.
                    PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 2f), radius: 0.25f);
                    break;
                case "turn the block into a trigger":
                    ((Collider2D)other).IsTrigger = true;
                    break;
            }
        };

        host.RunFrames(60);

        // Holds in all five cases, so the recorder is read even after its block was destroyed.
        Assert.Equal(1, block.Count("contact"));
        switch (change)
        {
            case "destroy the ball":
                Assert.False(EngineObject.IsAlive(ball));
                // Only the ball has a body; block and ground are not counted.
                Assert.Equal(0, scene.Physics.BodyCount);
                Assert.Empty(ground.Events);
                break;
            case "spawn a ball":
                // The new ball lands on the first, which still rests on the block.
                Assert.Equal(2, scene.Physics.BodyCount);
                Assert.Equal(1, ball.Recorder().Count("contact", "Block"));
                // The block's top at 0.25 plus the radius 0.25 gives 0.5; the second ball sits one
                // diameter higher, at 1.
                Assert.Equal(0.5f, ball.Position.Y, 0.02f);
                Assert.Equal(1f, scene.Physics.GetBody(1).Position.Y, 0.02f);
                break;
            default:
                // The block gave way at once; the ball fell on to the ground.
                Assert.Equal(1, ball.Recorder().Count("contact", "Block"));
                Assert.Equal(1, ground.Count("contact"));
                // The ground's top is at -4 + 0.5 = -3.5, and the radius adds 0.25.
                Assert.Equal(-3.25f, ball.Position.Y, 0.02f);
                break;
        }
    }
}
