namespace Plummet.Engine.Input;

/// <summary>The rule that turns presses into phases when an action names one.</summary>
public enum InputInteraction
{
    /// <summary>The action type's own rule.</summary>
    None,

    /// <summary>Started and performed on the press, canceled on the release.</summary>
    Press,

    /// <summary>
    /// Started on the press, performed on a release within <see cref="InputSystem.TapTime"/>,
    /// canceled once the hold outlasts it.
    /// </summary>
    Tap,
}
