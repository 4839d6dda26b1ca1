namespace Plummet.Engine.Routines;

/// <summary>
/// What a routine waits for before its next step. A routine is an iterator of waits:
/// <c>yield return Wait.NextFrame;</c>, <c>yield return Wait.Seconds(0.5f);</c>,
/// <c>yield return Wait.Until(() =&gt; ready);</c>. A struct, so yielding allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? routine)
    {
        Kind = kind;
        SecondsToWait = seconds;
        Condition = condition;
        Routine = routine;
    }

    /// <summary>Resume in the next frame's routine step.</summary>
    public static Wait NextFrame => default;

    internal WaitKind Kind { get; }

    internal float SecondsToWait { get; }

    internal Func<bool>? Condition { get; }

    internal Routine? Routine { get; }

    /// <summary>Resume once this much game time (scaled by the time scale) has passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume once this much real time has passed, whatever the time scale.</summary>
    public static Wait SecondsRealtime(float seconds) => new(WaitKind.SecondsRealtime, seconds, null, null);

    /// <summary>Resume in the first frame whose routine step finds the condition true (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)), null);

    /// <summary>Resume when another routine has finished or was stopped.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, null, routine ?? throw new ArgumentNullException(nameof(routine)));
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    SecondsRealtime,
    Until,
    Routine,
}
