/*
 * Checks the two jobs of Animator: keeping named bools with a count of their changes, and bobbing
 * a target transform while a chosen bool is set. The first needs no host, while the second
 * advances with the frame time.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    [Fact]
    public void BoolsReadFalseUntilSetAndOnlyRealChangesCount()
    {
        var animator = new SceneObject("Character").AddComponent<Animator>();

        Assert.False(animator.GetBool("Running"));
        animator.SetBool("Running", false);
        animator.SetBool("Running", true);
        animator.SetBool("Running", true);
        animator.SetBool("Jumping", true);
        animator.SetBool("Running", false);

        // Counted are Running to true, Jumping to true and Running back to false. Setting an unset
        // bool to false, or repeating a value, changes nothing.
        Assert.Equal(3, animator.ChangeCount);
        Assert.False(animator.GetBool("Running"));
        Assert.True(animator.GetBool("Jumping"));
        Assert.False(animator.GetBool("running")); // names are exact
    }

    [Fact]
    public void TheBobTargetHopsWhileItsBoolIsSetAndRestsWhenItIsCleared()
    {
        var host = new GameHost { FrameTime = 0.05 };
        Animator animator = null!;
        Transform body = null!;
        host.Load("animator", scene =>
        {
            SceneObject character = scene.CreateObject("Character");
            body = scene.CreateObject("Body", character.Transform).Transform;
            // A rest height other than zero shows that the hop is added to it.
            body.LocalPosition = new Vector3(0f, 0.5f, 0f);
            animator = character.AddComponent<Animator>();
            animator.BobTarget = body;
            animator.BobWhile = "Running";
            animator.BobHeight = 0.2f;
            animator.BobRate = 2f;
        });

        host.RunFrames(3);
        Assert.Equal(0.5f, body.LocalPosition.Y);

        animator.SetBool("Running", true);
        host.RunFrames(5); // a quarter of a second at two hops a second: the top of the first hop
        Assert.Equal(0.7f, body.LocalPosition.Y, 4);

        animator.SetBool("Running", false);
        host.RunFrame();
        // One frame is enough to return exactly to rest, without finishing the hop.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.LocalPosition);
    }
}
