using Plummet.Engine.Scenes;

namespace Plummet.Engine.Routines;

/// <summary>
/// A resumable sequence of steps owned by a component. Its first step runs when it is started;
/// each later step runs in the routine step of the frame in which its wait ends.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _steps;
    private double _resumeAt;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran its last step or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal int StartedInFrame { get; set; }

    internal Wait Current { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }
        IsFinished = true;
        Owner.RunningRoutines--;
        _steps.Dispose();
    }

    /// <summary>Runs one step. Returns false when the routine ended.</summary>
    internal bool Step(Loop.Clock clock)
    {
        if (!_steps.MoveNext())
        {
            Stop();
            return false;
        }
        if (IsFinished)
        {
            return false;
        }
        Current = _steps.Current;
        _resumeAt = Current.Kind switch
        {
            WaitKind.Seconds => clock.TimeAsDouble + Current.SecondsToWait,
            WaitKind.SecondsRealtime => clock.UnscaledTimeAsDouble + Current.SecondsToWait,
            _ => 0,
        };
        return true;
    }

    internal bool IsReady(Loop.Clock clock) => Current.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Seconds => clock.TimeAsDouble >= _resumeAt,
        WaitKind.SecondsRealtime => clock.UnscaledTimeAsDouble >= _resumeAt,
        WaitKind.Until => Current.Condition!(),
        WaitKind.Routine => Current.Routine!.IsFinished,
        _ => true,
    };
}
