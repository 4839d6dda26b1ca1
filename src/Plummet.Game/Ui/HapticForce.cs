namespace Plummet.Game.Ui;

/// <summary>The kinds of haptic feedback the game asks of <see cref="HapticManager"/>, from a selection tick to a heavy thump.</summary>
public enum HapticForce
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    Light = 4,
    Medium = 5,
    Heavy = 6,
}
