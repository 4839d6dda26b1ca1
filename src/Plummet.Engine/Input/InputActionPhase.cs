namespace Plummet.Engine.Input;

/// <summary>Where an action stands, and which of its events a callback is hearing.</summary>
public enum InputActionPhase
{
    /// <summary>The action's map is disabled.</summary>
    Disabled,

    /// <summary>Enabled, nothing in progress.</summary>
    Waiting,

    /// <summary>Input has begun and may still end either way (a tap being held).</summary>
    Started,

    /// <summary>The action happened; for a held press or a non-zero value it stays here until canceled.</summary>
    Performed,

    /// <summary>What was started ended without (or after) being performed. Only ever delivered, never a resting state.</summary>
    Canceled,
}
