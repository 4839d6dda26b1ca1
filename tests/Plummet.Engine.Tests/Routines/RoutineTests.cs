/*
 * Steps routines by hand on a host with a fixed frame of 0.1 seconds and counts how far they get.
 * Setup gives the host and a component to start routines on; the iterators Log, Wait1Second and
 * Forever record their progress in a list or a counter. Starting a routine runs it to its first
 * wait at once, so counts are one higher than the frames run.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Routines;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Owner : Component
    {
    }

    private static (GameHost Host, Owner Owner) Setup()
    {
        var host = new GameHost { FrameTime = 0.1 };
        Owner owner = null!;
        // The callback fills owner before Load returns, so the caller gets a component already in
        // the scene.
        host.Load("test", scene => owner = scene.CreateObject("owner").AddComponent<Owner>());
        return (host, owner);
    }

    private static IEnumerator<Wait> Log(List<string> log, Func<bool> until)
    {
        log.Add("start");
        yield return Wait.NextFrame;
        log.Add("next");
        yield return Wait.Seconds(0.25f);
        log.Add("seconds");
        yield return Wait.Until(until);
        log.Add("until");
    }

    [Fact]
    public void FirstStepRunsAtOnceThenEachWaitInTurn()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        bool gate = false;
        Routine routine = owner.StartRoutine(Log(log, () => gate));
        Assert.Equal(new[] { "start" }, log);

        host.RunFrame();
        Assert.Equal(new[] { "start", "next" }, log);
        // The 0.25 second wait began in the frame just run; two more frames make 0.2 seconds,
        // which is still too short.
        host.RunFrames(2);
        Assert.Equal(2, log.Count);
        host.RunFrame(); // 0.3 s after the wait began
        Assert.Equal("seconds", log[^1]);
        // The condition is asked again as frames pass; the routine stays put until the gate opens,
        // and then ends in the next frame.
        host.RunFrames(3);
        Assert.Equal("seconds", log[^1]);
        gate = true;
        host.RunFrame();
        Assert.Equal("until", log[^1]);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void SecondsFollowTheTimeScale()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        host.Clock.TimeScale = 0;
        owner.StartRoutine(Wait1Second(log));
        // With the scale at zero, twenty frames, or two seconds of frame time, add nothing to the
        // wait.
        host.RunFrames(20);
        Assert.Empty(log);
        host.Clock.TimeScale = 1;
        // Eleven frames make 1.1 seconds; the one beyond ten keeps rounding in the sum of 0.1s
        // from leaving the wait just short.
        host.RunFrames(11);
        Assert.Single(log);
    }

    private static IEnumerator<Wait> Wait1Second(List<string> log)
    {
        yield return Wait.Seconds(1f);
        log.Add("done");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeactivatingOrDestroyingTheObjectStopsItsRoutines(bool destroy)
    {
        var (host, owner) = Setup();
        int ticks = 0;
        Routine routine = owner.StartRoutine(Forever(() => ticks++));
        host.RunFrames(2);
        // One tick at the start and one for each of the two frames.
        Assert.Equal(3, ticks);
        if (destroy)
        {
            owner.SceneObject.Destroy();
        }
        else
        {
            owner.SceneObject.SetActive(false);
        }
        host.RunFrames(3);
        Assert.True(routine.IsFinished);
        // A destroyed object still finishes its frame, so one more tick is allowed there.
        Assert.InRange(ticks, 3, 4);
    }

    [Fact]
    public void SeveralRoutinesOnOneObjectRunSideBySide()
    {
        var (host, owner) = Setup();
        int a = 0;
        int b = 0;
        owner.StartRoutine(Forever(() => a++));
        owner.StartRoutine(Forever(() => b++));
        host.RunFrames(4);
        Assert.Equal(5, a);
        Assert.Equal(5, b);
    }

    /// <summary>
    /// Ticks before it waits, so the first tick falls inside StartRoutine. It never ends by itself;
    /// the host has to stop it.
    /// </summary>
    private static IEnumerator<Wait> Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }
}
