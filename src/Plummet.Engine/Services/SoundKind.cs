namespace Plummet.Engine.Services;

/// <summary>
/// The sounds a backend knows how to make: a small vocabulary of short effects a game maps its
/// events onto, as it maps feedback onto <see cref="HapticKind"/>. The backend decides how each
/// one sounds; the game decides when it plays, how loud and at what pitch.
/// </summary>
public enum SoundKind
{
    /// <summary>A dry tick for a pressed button.</summary>
    Click = 0,

    /// <summary>A soft rubbery knock: something springs back.</summary>
    Bounce = 1,

    /// <summary>A bright bubble pop rising in pitch: something good was picked up.</summary>
    Pop = 2,

    /// <summary>A glassy crash with ringing highs.</summary>
    Shatter = 3,

    /// <summary>A short low thump: a hard hit that did damage.</summary>
    Thud = 4,

    /// <summary>A noisy burst with a falling low end: something blew apart.</summary>
    Boom = 5,

    /// <summary>A rising rush of air over a chord sweeping up: a power comes on.</summary>
    Whoosh = 6,

    /// <summary>A short falling blip: something small was lost.</summary>
    Blip = 7,

    /// <summary>A wooden knock, pitched by the game to count things landing.</summary>
    Tock = 8,

    /// <summary>A bell-like ring: a line was crossed.</summary>
    Chime = 9,

    /// <summary>A rising major arpeggio: a win.</summary>
    Fanfare = 10,

    /// <summary>A falling pair of soft notes: a loss.</summary>
    Fail = 11,

    /// <summary>A bright metal clink: a coin lands.</summary>
    Coin = 12,

    /// <summary>The shortest soft tick, pitched by the game: a number counting up.</summary>
    Tick = 13,

    /// <summary>A quick glittering run up to a held high note: a record.</summary>
    Sparkle = 14,
}
