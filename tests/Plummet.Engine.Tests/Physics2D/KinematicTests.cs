/*
 * Checks kinematic bodies in the 2D physics: when they sleep, how they carry or release a ball,
 * and how they wake one. Block builds the kinematic body under a container, and PhysicsRig
 * supplies the host, the dynamic ball and the recorders. Most tests first run until the ball
 * sleeps, since the point is whether a change to the block reaches a body that is no longer being
 * simulated.
 */
using System.Numerics;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Physics2D;

public sealed class KinematicTests
{
    /// <summary>A kinematic block with a recorder and a box collider, under a container the test may move.</summary>
    private static Body2D Block(Scene scene, Transform container, Vector2 position)
    {
        var obj = new SceneObject("Block") { Tag = "Block" };
        // The position is local, so moving the container later shifts the block without touching
        // the block's own transform.
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.AddComponent<HookRecorder>();
        Body2D body = obj.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1f);
        scene.Add(obj, container);
        return body;
    }

    [Fact]
    public void AStandingBlockSleepsYetAFallingBallMeetsItOnceAndRestsOnIt()
    {
        Body2D block = null!;
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            Transform container = scene.CreateObject("Container").Transform;
            block = Block(scene, container, Vector2.Zero);
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 4f));
        });

        host.RunFrames(1);
        // One step without velocity is enough for the block to sleep, so the ball that lands later
        // meets a sleeping body.
        Assert.False(block.IsAwake);

        Assert.True(host.RunUntil(() => !ball.IsAwake, 300));
        Assert.Equal(1, ball.Recorder().Count("contact", "Block"));
        Assert.Equal(1, block.Recorder().Count("contact", "Ball"));
        // Half the block's height plus the ball's radius puts the resting centre at 1.
        Assert.Equal(1f, ball.Position.Y, 0.02f);
        Assert.Equal(Vector2.Zero, block.Position);
    }

    [Fact]
    public void AMovingBlockStaysAwakeAndCarriesWhatRestsOnIt()
    {
        Body2D block = null!;
        Body2D ball = null!;
        var host = PhysicsRig.Host(scene =>
        {
            Transform container = scene.CreateObject("Container").Transform;
            block = Block(scene, container, Vector2.Zero);
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 1f));
        });
        Assert.True(host.RunUntil(() => !ball.IsAwake, 300));

        // The ball is asleep here and has to be woken by the block. Fifty steps of 0.02 at one
        // unit a second lift both by 1, the block to 1 and the ball to 2.
        block.Velocity = new Vector2(0f, 1f);
        host.RunFrames(50);

        Assert.True(block.IsAwake);
        Assert.Equal(1f, block.Position.Y, 0.01f);
        Assert.Equal(2f, ball.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its container")]
    public void ABlockMovedByTheGameIsFollowedAndWhatRestedOnItFalls(string moved)
    {
        Body2D block = null!;
        Body2D ball = null!;
        Transform container = null!;
        var host = PhysicsRig.Host(scene =>
        {
            container = scene.CreateObject("Container").Transform;
            block = Block(scene, container, Vector2.Zero);
            ball = PhysicsRig.Ball(scene, "Ball", new Vector2(0f, 1f));
        });
        Assert.True(host.RunUntil(() => !ball.IsAwake, 300));

        Transform target = moved == "itself" ? block.Transform : container;
        // Ten units is far beyond the block's half width of 2, so nothing is left under the ball.
        target.Position += new Vector3(10f, 0f, 0f);
        host.RunFrames(1);

        Assert.Equal(new Vector2(10f, 0f), block.Position);
        Assert.True(ball.IsAwake, "the ball lost its support");
        host.RunFrames(30);
        // Thirty steps of free fall cover about 1.8 units, from 1 to roughly -0.8.
        Assert.True(ball.Position.Y < 0f, "it fell where the block was");
    }

    [Theory]
    [InlineData("moved onto it")]
    [InlineData("made on it")]
    [InlineData("its shape switched on over it")]
    public void ABlockThatComesOverASleepingBallMeetsItAndWakesIt(string how)
    {
        Body2D block = null!;
        Body2D ball = null!;
        Scene scene = null!;
        var host = PhysicsRig.Host(built =>
        {
            scene = built;
            PhysicsRig.Box(built, "Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            ball = PhysicsRig.Ball(built, "Ball", new Vector2(0f, 0.5f));
            // At 1.3 the block's underside is at 0.8, while the resting ball reaches up to 1, so
            // they overlap by about 0.2.
            block = Block(built, built.CreateObject("Container").Transform, how == "moved onto it" ? new Vector2(20f, 5f) : new Vector2(0f, 1.3f));
            if (how != "moved onto it")
            {
                // Kept inactive while the ball settles, or it would disturb the ball before the
                // test begins.
                block.SceneObject.SetActive(false);
            }
        });
        Assert.True(host.RunUntil(() => !ball.IsAwake, 300));

        switch (how)
        {
            case "moved onto it":
                block.Position = new Vector2(0f, 1.3f);
                break;
            case "made on it":
                // The inactive block goes first, so the one contact counted below belongs to the
                // new block.
                block.SceneObject.Destroy();
                Block(scene, scene.CreateObject("Container").Transform, new Vector2(0f, 1.3f));
                break;
            default:
                block.SceneObject.SetActive(true);
                break;
        }
        host.RunFrames(2);

        Assert.Equal(1, ball.Recorder().Count("contact", "Block"));
        Assert.True(ball.IsAwake);
    }
}
