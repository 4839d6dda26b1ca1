using Plummet.Game.Bot;

namespace Plummet.Game.Sim;

/// <summary>What a simulated session plays: how many levels, from which seed, by how good a player.</summary>
public sealed record SimOptions
{
    /// <summary>The game's level of patience: a level still going after this much game time is stuck.</summary>
    public const double DefaultMaxLevelSeconds = 300.0;

    /// <summary>Levels to play in a row, won or lost (a retry counts as another).</summary>
    public required int Levels { get; init; }

    /// <summary>Seeds the game's random source; the bot's own is seeded from it too.</summary>
    public required int Seed { get; init; }

    public BotSkill Skill { get; init; } = BotSkill.Expert;

    /// <summary>Game seconds per frame; the game's own rate by default.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    public double MaxLevelSeconds { get; init; } = DefaultMaxLevelSeconds;

    /// <summary>The virtual screen, in pixels: the portrait the interface is laid out for.</summary>
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Checks the game's invariants at every level and hashes every frame's positions (<see cref="SoakProbe"/>).</summary>
    public bool Check { get; init; }

    /// <summary>
    /// Played beside other sessions in this process: neither the game nor the checks stop the
    /// process for a collection (<see cref="Engine.Loop.GameRuntime.OwnsProcess"/>), and a checked
    /// level's memory figures are the whole process's. Alone, a session plays exactly as the window would.
    /// </summary>
    public bool SharesProcess { get; init; }
}
