namespace Plummet.Desktop.CommandLine;

/// <summary>How the window was asked to run, as read from the command line.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Seeds the game's random source; null draws a seed from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Where preferences and analytics live instead of the XDG folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>The scene to start in instead of the first registered one.</summary>
    public string? Scene { get; init; }

    /// <summary>A PNG to write after the last frame; the run then uses a fixed frame time.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frames to run before exiting; the run then uses a fixed frame time.</summary>
    public int? Frames { get; init; }

    /// <summary>Print frame-time figures at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Print the game's information lines on the console too, not only in the log file.</summary>
    public bool Verbose { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The bot plays in the window (for a screenshot of a run, or to watch it).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Balls every run starts with, past the tuning's limit; null keeps the tuning's.</summary>
    public int? Tail { get; init; }

    /// <summary>The folder of tuning and UI files to play with instead of the shipped one.</summary>
    public string? Assets { get; init; }

    /// <summary>Read the tuning and UI files again when one changes, applying them from the next run start.</summary>
    public bool Watch { get; init; }

    /// <summary>A file to record the session into, besides the data folder's last-run replay.</summary>
    public string? Record { get; init; }

    /// <summary>A replay file to play in the window instead of the player's input.</summary>
    public string? Replay { get; init; }

    /// <summary>Runs that end by themselves step time by a fixed frame, so they replay exactly; a replay steps its recorded frames.</summary>
    public bool FixedFrameTime => Frames is not null || Screenshot is not null || Replay is not null;
}
