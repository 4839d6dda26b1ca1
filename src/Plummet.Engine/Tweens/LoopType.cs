namespace Plummet.Engine.Tweens;

/// <summary>How a looping tween begins its next loop. The numbers are stored in tuning data.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value again.</summary>
    Restart = 0,

    /// <summary>Loops alternate: out to the end value, back to the start value, out again.</summary>
    Yoyo = 1,

    /// <summary>Every loop carries on from where the last one ended, adding the change once more.</summary>
    Incremental = 2,
}
