namespace Plummet.Game.Audio;

/// <summary>The moments of play that make a sound; sound.json gives each its sound and loudness.</summary>
public enum GameSound
{
    /// <summary>A button of the interface was pressed.</summary>
    Click = 0,

    /// <summary>The ball sprang back off a bouncer or a weakener.</summary>
    Bounce = 1,

    /// <summary>A glass block shattered under the ball.</summary>
    Glass = 2,

    /// <summary>A killer took a ball and a life but still stands.</summary>
    KillerHit = 3,

    /// <summary>A killer lost its last life and blew apart.</summary>
    KillerBreak = 4,

    /// <summary>The ball took a collectible.</summary>
    PickUp = 5,

    /// <summary>Fever came on.</summary>
    FeverStart = 6,

    /// <summary>The fever smashed a block.</summary>
    FeverSmash = 7,

    /// <summary>The tail lost balls.</summary>
    BallLost = 8,

    /// <summary>A loose ball dropped into the vase.</summary>
    VaseBall = 9,

    /// <summary>The ball crossed the finish line.</summary>
    Finish = 10,

    /// <summary>The win menu came up.</summary>
    Win = 11,

    /// <summary>The run was lost.</summary>
    Lose = 12,

    /// <summary>A coin of the gain landed in the bank.</summary>
    Coin = 13,

    /// <summary>A counted-up number went up a step.</summary>
    CountUp = 14,

    /// <summary>The win card's gain beat the level's best.</summary>
    NewBest = 15,
}
