namespace Plummet.Game.Bot;

/// <summary>Where the bot is in the game's flow, as it last saw it.</summary>
public enum BotPhase
{
    /// <summary>No game scene is playing (the loading screen, or a reload under way).</summary>
    Away,

    /// <summary>On the main menu, about to start a run.</summary>
    MainMenu,

    /// <summary>A run is on: steering.</summary>
    Playing,

    /// <summary>The run is over and its menu not yet up (the finale into the vase).</summary>
    Ending,

    /// <summary>The win or the lose menu is up: Next is about to be pressed.</summary>
    EndMenu,

    /// <summary>Pressing the reload button.</summary>
    Reloading,
}
