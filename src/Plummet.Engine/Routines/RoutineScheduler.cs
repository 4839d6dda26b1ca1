/*
 * Runs a routine's first step inside Start and its later ones from ResumeAll, both through
 * RunStep. Stopping only marks a routine finished; it stays in the list until ResumeAll sweeps it
 * out or Clear empties the list, so a step can stop routines while the list is being walked.
 */
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Engine.Routines;

/// <summary>Keeps a scene's running routines and resumes them once per frame, in the order they started.</summary>
public sealed class RoutineScheduler
{
    private static readonly Predicate<Routine> IsFinishedRoutine = static r => r.IsFinished;
    private readonly List<Routine> _running = new();
    private readonly GameRuntime _runtime;

    internal RoutineScheduler(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public int RunningCount
    {
        get
        {
            // Finished routines stay listed until the sweep, so the list's own count could be too
            // high.
            int count = 0;
            foreach (Routine r in _running)
            {
                if (!r.IsFinished)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        // Raised before the check because Stop lowers it: a refused start goes from 0 to 1 and
        // back to 0.
        owner.RunningRoutines++;
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _runtime.Log.Warning($"A routine of {owner} was not started: its object is inactive.");
            routine.Stop();
            return routine;
        }
        routine.StartedInFrame = _runtime.Clock.FrameCount;
        // Listed before its first step, so a StopAll made within that step finds it.
        _running.Add(routine);
        RunStep(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in _running)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    /// <summary>Frame step 5. Routines started during this step wait for the next frame.</summary>
    internal void ResumeAll()
    {
        int frame = _runtime.Clock.FrameCount;
        // Indexed, with Count read on each pass, because a step may start routines that append
        // here; a foreach would throw.
        for (int i = 0; i < _running.Count; i++)
        {
            Routine r = _running[i];
            // One started in frame 7 is passed over in frame 7 even if its wait has ended.
            if (r.IsFinished || r.StartedInFrame == frame || !r.IsReady(_runtime.Clock))
            {
                continue;
            }
            RunStep(r);
        }
        _running.RemoveAll(IsFinishedRoutine);
    }

    internal void Clear()
    {
        foreach (Routine r in _running)
        {
            r.Stop();
        }
        _running.Clear();
    }

    private void RunStep(Routine routine)
    {
        try
        {
            routine.Step(_runtime.Clock);
        }
        catch (Exception ex)
        {
            // Ends only the routine that threw, so ResumeAll goes on to the next.
            routine.Stop();
            _runtime.ReportHookError(routine.Owner, "routine", ex);
        }
    }
}
