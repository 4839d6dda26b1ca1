namespace Plummet.Game.Players;

/// <summary>What took balls off the tail last: the lose card names it when that was the last ball.</summary>
public enum Harm
{
    /// <summary>A weakener cut the tail to one ball, or took the only one.</summary>
    Weakener = 0,

    /// <summary>A killer took a ball with a life.</summary>
    Killer = 1,

    /// <summary>A burner burned a ball off.</summary>
    Burner = 2,
}
