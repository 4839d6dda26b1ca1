namespace Plummet.Game.Level;

/// <summary>How a weakener cuts the tail when the ball touches it.</summary>
public enum WeakenerType
{
    Divide = 0,
    Soustract = 1,
    OnlyLeftOne = 2,
}
