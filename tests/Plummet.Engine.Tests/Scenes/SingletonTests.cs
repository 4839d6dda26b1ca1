/*
 * Checks that singletons and runtime-local values are kept per runtime, and that the static reads
 * follow the runtime current on the calling thread. Making a host, running its frame or loading a
 * scene into it makes its runtime current, so the order of those calls decides what the static
 * reads return. Start builds a scene with one nested component, which registers itself when
 * created and compares itself with the static instance in its frames. The tests then read either
 * through the current runtime or from one they name.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Scenes;

/// <summary>Singletons and other static state of game code belong to their runtime: runtimes side by side never meet.</summary>
public sealed class SingletonTests
{
    [Fact]
    public void An_instance_of_another_runtime_counts_as_absent()
    {
        var first = new GameHost();
        Only a = Start(first);
        var second = new GameHost();
        Only b = Start(second);

        // Each registered in its own runtime; neither gave way to the other.
        Assert.True(a.Registered && b.Registered);
        // Asking by runtime does not depend on which one is current; here that is the second, made
        // last.
        Assert.Same(a, Singleton.In<Only>(first.Runtime));
        Assert.Same(b, Singleton.In<Only>(second.Runtime));

        // Running a frame makes the first runtime current again, so the static read moves from b
        // back to a.
        first.RunFrame();
        Assert.Same(a, Only.Current);
        second.RunFrame();
        Assert.Same(b, Only.Current);
        Assert.NotNull(a.SceneObject.Scene);
    }

    [Theory]
    [InlineData("made")]
    [InlineData("frame run")]
    [InlineData("scene loaded")]
    public void The_runtime_a_thread_last_made_ran_or_loaded_a_scene_into_is_current(string step)
    {
        var driven = new GameHost();
        driven.Register("empty", _ => { });
        var other = new GameHost();
        // The host made last is current, so each step below has to take that place back from it.
        Assert.Same(other.Runtime, GameRuntime.Current);

        switch (step)
        {
            case "made":
                // The variable now holds the newest host, so the final check is against that one
                // and not the host made at the top.
                driven = new GameHost();
                break;
            case "frame run":
                driven.RunFrame();
                break;
            case "scene loaded":
                driven.Runtime.Scenes.LoadScene("empty");
                break;
        }

        Assert.Same(driven.Runtime, GameRuntime.Current);
    }

    [Fact]
    public void Runtimes_on_threads_side_by_side_each_see_only_their_own_instance()
    {
        const int frames = 200;
        using var inStep = new Barrier(2);
        var mismatches = new int[2];
        var threads = new Thread[2];
        for (int t = 0; t < threads.Length; t++)
        {
            // A for loop has one variable for its whole run, so the lambda needs its own copy or
            // it could see a later index.
            int index = t;
            threads[t] = new Thread(() =>
            {
                var host = new GameHost(seed: index + 1);
                Only only = Start(host);
                for (int frame = 0; frame < frames; frame++)
                {
                    // Frame after frame in lockstep, so each thread's reads fall between the other's.
                    inStep.SignalAndWait();
                    host.RunFrame();
                    // Adds the misses counted inside the frame to one more for a wrong read after
                    // it. The reset that follows keeps a miss from being added again in later
                    // frames.
                    mismatches[index] += only.Mismatches + (ReferenceEquals(Only.Current, only) ? 0 : 1);
                    only.Mismatches = 0;
                }
            });
            threads[t].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(new[] { 0, 0 }, mismatches);
    }

    [Fact]
    public void A_runtime_local_value_is_made_once_for_each_runtime()
    {
        var numbers = new RuntimeLocal<List<int>>();
        var first = new GameHost();
        numbers.Current.Add(1);
        var second = new GameHost();

        // Reading CurrentIfAny makes no value, so it stays null until Current is first read under
        // the second runtime.
        Assert.Null(numbers.CurrentIfAny);
        numbers.Current.Add(2);
        Assert.Same(numbers.Current, numbers.Of(second.Runtime));
        Assert.Equal(new[] { 1 }, numbers.Of(first.Runtime));
        Assert.Equal(new[] { 2 }, numbers.Of(second.Runtime));
    }

    [Fact]
    public void A_thread_that_drives_no_runtime_reads_no_instance_and_holds_no_runtime_value()
    {
        _ = Start(new GameHost());
        Only? seen = null;
        Exception? asked = null;
        var thread = new Thread(() =>
        {
            seen = Only.Current;
            // Caught on the thread itself, since an exception that escaped it would end the test
            // process instead of reaching the assertions.
            asked = Record.Exception(() => new RuntimeLocal<List<int>>().Current);
        });
        thread.Start();
        thread.Join();

        Assert.Null(seen);
        Assert.IsType<InvalidOperationException>(asked);
    }

    [Fact]
    public void A_destroyed_instance_is_an_empty_reference_so_a_conditional_call_skips_it()
    {
        var host = new GameHost();
        Only only = Start(host);
        only.SceneObject.Destroy();
        host.RunFrame();

        // Not just equal to null: `instance?.` tests the reference, and must not reach the dead one.
        Assert.True(Only.Current is null);
        Assert.True(Singleton.In<Only>(host.Runtime) is null);
    }

    private static Only Start(GameHost host) => host.Load("only", scene => scene.CreateObject("only").AddComponent<Only>()).Find("only")!.GetComponent<Only>()!;

    private sealed class Only : Component
    {
        public bool Registered;

        /// <summary>Frames in which the instance read from inside this runtime's frame was not this one.</summary>
        public int Mismatches;

        public static Only? Current => Singleton.Get<Only>();

        protected internal override void OnCreated() => Registered = Singleton.Register(this);

        protected internal override void OnFrame() => Mismatches += ReferenceEquals(Current, this) ? 0 : 1;
    }
}
