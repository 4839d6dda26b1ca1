/*
 * Records the hooks of components as strings in a shared list and compares that list with the
 * expected order. A Recorder adds an entry from its hooks and from a routine it starts in its
 * first frame. Tests build an object, give its recorder the list and a label, add it to the scene,
 * then run frames and clear the list between stages. The order within a frame, the end of a tree
 * and the effect of switching objects off are checked this way.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Routines;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Scenes;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Can be replaced so that several recorders write to one list, which is what makes their
        /// order comparable.
        /// </summary>
        public List<string> Events { get; set; } = new();

        public string Label { get; set; } = "";

        /// <summary>
        /// Serves as a switch: a value that is not null makes the next frame hook spawn one object,
        /// whatever object it names.
        /// </summary>
        public SceneObject? SpawnOnFrame { get; set; }

        protected internal override void OnCreated() => Events.Add($"{Label}.created");

        protected internal override void OnEnabled() => Events.Add($"{Label}.enabled");

        protected internal override void OnDisabled() => Events.Add($"{Label}.disabled");

        protected internal override void OnFirstFrame()
        {
            Events.Add($"{Label}.first");
            // The routine runs to its first wait right here, so its entry follows the first-frame
            // one directly. In later frames it resumes between the frame and after-frame hooks.
            StartRoutine(Steps());
        }

        protected internal override void OnPhysicsStep() => Events.Add($"{Label}.physics");

        protected internal override void OnFrame()
        {
            Events.Add($"{Label}.frame");
            if (SpawnOnFrame is not null)
            {
                var late = new SceneObject("late");
                var child = late.AddComponent<Recorder>();
                child.Events = Events;
                child.Label = "late";
                // Adding to the scene calls the created and enabled hooks, so the list and label
                // have to be set before this; otherwise those entries would go to another list
                // with no label.
                Scene.Add(late);
                // Cleared so that later frames do not spawn again.
                SpawnOnFrame = null;
            }
        }

        protected internal override void OnAfterFrame() => Events.Add($"{Label}.after");

        protected internal override void OnDestroying() => Events.Add($"{Label}.destroying");

        protected internal override void OnDestroyed() => Events.Add($"{Label}.destroyed");

        private IEnumerator<Wait> Steps()
        {
            while (true)
            {
                Events.Add($"{Label}.routine");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void HooksRunInTheOrderOfTheFrame()
    {
        // The expected lists hold one physics step per frame, which depends on this frame time.
        var host = new GameHost { FrameTime = 0.02 };
        var events = new List<string>();
        Recorder a = null!;
        host.Load("test", scene =>
        {
            var obj = new SceneObject("a");
            a = obj.AddComponent<Recorder>();
            a.Events = events;
            a.Label = "a";
            scene.Add(obj);
        });
        // Loading alone creates and enables the object; the first-frame hook waits until a frame
        // runs.
        Assert.Equal(new[] { "a.created", "a.enabled" }, events);
        events.Clear();

        host.RunFrame();
        Assert.Equal(new[] { "a.first", "a.routine", "a.physics", "a.frame", "a.after" }, events);
        events.Clear();

        a.SpawnOnFrame = a.SceneObject;
        // Asked for before the frame starts, to show that the object still gets the whole of it.
        a.SceneObject.Destroy();
        host.RunFrame();
        // The object spawned during the frame is created at once but waits for the next frame for its
        // first-frame hook; the destroyed one still finishes its frame, then goes at its end.
        Assert.Equal(
            new[] { "a.physics", "a.frame", "late.created", "late.enabled", "a.routine", "a.after", "a.destroying", "a.disabled", "a.destroyed" },
            events);
        // The variable still holds a reference; the engine's own comparison is what treats a
        // destroyed object as null.
        Assert.True(a == null);
        events.Clear();

        host.RunFrame();
        // Nothing of the destroyed object appears any more, and the late one now has its
        // first-frame hook ahead of its physics step.
        Assert.Equal(new[] { "late.first", "late.routine", "late.physics", "late.frame", "late.after" }, events);
    }

    [Fact]
    public void ATreeThatGoesHearsItIsGoingParentsFirstBeforeAnyOfItIsDestroyed()
    {
        var host = new GameHost();
        var events = new List<string>();
        SceneObject root = null!;
        host.Load("test", scene =>
        {
            root = new SceneObject("root");
            Add(root, "root");
            var child = new SceneObject("child");
            child.Transform.SetParent(root.Transform, false);
            Add(child, "child");
            var grandchild = new SceneObject("grandchild");
            grandchild.Transform.SetParent(child.Transform, false);
            Add(grandchild, "grandchild");
            // The tree is joined first and added by its root, so the children enter the scene with
            // it.
            scene.Add(root);
        });
        host.RunFrame();
        events.Clear();

        root.Destroy();
        host.RunFrame();

        List<string> going = events.FindAll(e => e.EndsWith(".destroying") || e.EndsWith(".destroyed"));
        // The first three entries fix the order of the warnings. With six in total, the other
        // three must be the destroyed entries, whose order among themselves is left open.
        Assert.Equal(new[] { "root.destroying", "child.destroying", "grandchild.destroying" }, going.GetRange(0, 3));
        Assert.Equal(6, going.Count);

        // The object is not in a scene yet, so adding the component calls no hook and there is
        // still time to set the list and label.
        void Add(SceneObject obj, string label)
        {
            Recorder recorder = obj.AddComponent<Recorder>();
            recorder.Events = events;
            recorder.Label = label;
        }
    }

    [Fact]
    public void AnInactiveObjectGetsNoFrameHooksUntilActivated()
    {
        var host = new GameHost();
        var events = new List<string>();
        Recorder r = null!;
        host.Load("test", scene =>
        {
            var obj = new SceneObject("a");
            obj.SetActive(false);
            r = obj.AddComponent<Recorder>();
            r.Events = events;
            r.Label = "a";
            scene.Add(obj);
        });
        host.RunFrames(3);
        // An inactive object is still created when it is added, but not enabled.
        Assert.Equal(new[] { "a.created" }, events);

        r.SceneObject.SetActive(true);
        host.RunFrame();
        // Physics entries are filtered out, so the result does not depend on how many steps fit
        // into this host's default frame.
        Assert.Equal(new[] { "a.created", "a.enabled", "a.first", "a.routine", "a.frame", "a.after" }, events.Where(e => e != "a.physics"));
    }

    [Fact]
    public void AComponentSwitchedOffBeforeItsFirstFrameGetsItOnceWhenItComesBack()
    {
        var host = new GameHost();
        var events = new List<string>();
        Recorder r = null!;
        host.Load("test", scene =>
        {
            var obj = new SceneObject("a");
            r = obj.AddComponent<Recorder>();
            r.Events = events;
            r.Label = "a";
            scene.Add(obj);
            // Switched off after it entered the scene but before any frame, so its first-frame
            // hook is still owed.
            obj.SetActive(false);
        });
        host.RunFrames(3);
        Assert.DoesNotContain("a.first", events);

        // Each round runs two frames with an off and on switch between them. The first-frame hook
        // is due in the first of these four frames and must not come back in the other three.
        for (int i = 0; i < 2; i++)
        {
            r.SceneObject.SetActive(true);
            host.RunFrame();
            r.SceneObject.SetActive(false);
            r.SceneObject.SetActive(true);
            host.RunFrame();
            r.SceneObject.SetActive(false);
        }

        Assert.Equal(1, events.Count(e => e == "a.first"));
        // IndexOf finds the earliest entry of each kind, so this compares the first-frame hook
        // with the very first frame hook.
        Assert.True(events.IndexOf("a.first") < events.IndexOf("a.frame"), "a frame hook ran before the first-frame hook");
    }
}
