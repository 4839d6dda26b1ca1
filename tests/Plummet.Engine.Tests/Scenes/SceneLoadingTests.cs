/*
 * Registers scene builders on a host and checks when a load takes effect: at once when asked
 * between frames, at the end of the frame when asked from inside one, and after some frames in the
 * background. Components placed in the scenes show the outcome, by counting destructions or by
 * asking for a load themselves.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private sealed class Lonely : Component
    {
        /// <summary>
        /// Static, so it outlives hosts and scenes; the test sets it to zero before it counts.
        /// </summary>
        public static int Destroyed;

        public static Lonely? Current => Singleton.Get<Lonely>();

        /// <summary>
        /// The first one to register is kept. A second one in the same scene loses its object at
        /// the end of the frame, which the test sees as one destruction.
        /// </summary>
        protected internal override void OnCreated() => Singleton.Register(this);

        protected internal override void OnDestroyed() => Destroyed++;
    }

    [Fact]
    public void ReloadingMakesNewObjectsAndRunsTheOldDestructionHooks()
    {
        var host = new GameHost();
        Lonely.Destroyed = 0;
        host.Register("game", scene =>
        {
            scene.CreateObject("first").AddComponent<Lonely>();
            scene.CreateObject("second").AddComponent<Lonely>();
        });
        // An index follows the order of registration, so 0 is the first scene registered.
        host.Runtime.Scenes.LoadScene(0);
        Lonely first = Lonely.Current!;
        Assert.Equal("first", first.SceneObject.Name);
        host.RunFrame();
        Assert.Null(host.Scene.Find("second"));
        Assert.Equal(1, Lonely.Destroyed);

        host.Runtime.Scenes.LoadScene("game");
        Assert.True(first == null);
        // The old scene's survivor brings the count from one to two. The new scene has a duplicate
        // as well, but no frame has run yet to remove it.
        Assert.Equal(2, Lonely.Destroyed);
        Assert.NotSame(first, Lonely.Current);
        Assert.Equal("first", Lonely.Current!.SceneObject.Name);
    }

    [Fact]
    public void ABackgroundLoadKeepsTheOldSceneRunningUntilDone()
    {
        var host = new GameHost();
        host.Register("loading", scene => scene.CreateObject("caption"));
        host.Register("game", scene => scene.CreateObject("player"));
        host.Runtime.Scenes.LoadScene(0);
        SceneLoadOperation operation = host.Runtime.Scenes.LoadSceneInBackground(1);
        Assert.False(operation.IsDone);
        // One frame later the old scene must still be the active one.
        host.RunFrame();
        Assert.Equal("loading", host.Scene.Name);
        Assert.True(host.RunUntil(() => operation.IsDone, 5));
        Assert.Equal("game", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("player"));
    }

    [Fact]
    public void ALoadAskedDuringAFrameWaitsForItsEnd()
    {
        var host = new GameHost();
        host.Register("a", scene => scene.CreateObject("a").AddComponent<LoadsOnFrame>());
        host.Register("b", scene => scene.CreateObject("b"));
        host.Runtime.Scenes.LoadScene("a");
        // The component asks for scene b during this frame, and the switch is complete when the
        // frame returns.
        host.RunFrame();
        Assert.Equal("b", host.Scene.Name);
        // An unknown name and an index out of range fail in the call itself, with different
        // exception types.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("missing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Scenes.LoadScene(7));
    }

    private sealed class LoadsOnFrame : Component
    {
        protected internal override void OnFrame()
        {
            Runtime.Scenes.LoadScene("b");
            // Still the old scene right after the request, so the rest of the hook can go on using
            // it.
            Assert.Equal("a", Runtime.ActiveScene.Name);
        }
    }
}
