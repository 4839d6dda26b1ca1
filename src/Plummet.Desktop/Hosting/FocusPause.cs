namespace Plummet.Desktop.Hosting;

/// <summary>What one window update does about the game's frame while the window may be inactive.</summary>
internal enum PauseStep
{
    /// <summary>Run the frame as usual.</summary>
    Run,

    /// <summary>Run no frame: the game is paused.</summary>
    Skip,

    /// <summary>Back from a pause: run the frame as an ordinary one, not one that carries the time the game was away.</summary>
    Resume,
}

/// <summary>
/// Pauses the game while its window is inactive (the focus went elsewhere, or it was minimised).
/// The update that finds the window inactive still runs its frame, so the input it let go of
/// reaches the game as a release; then no frame runs until the window is active again, and the
/// first frame back is an ordinary frame. Game time stands still meanwhile, so nothing moves,
/// and routines and tweens wait.
/// </summary>
internal sealed class FocusPause
{
    public bool Paused { get; private set; }

    public PauseStep Next(bool active)
    {
        if (active)
        {
            if (!Paused)
            {
                return PauseStep.Run;
            }

            Paused = false;
            return PauseStep.Resume;
        }

        if (Paused)
        {
            return PauseStep.Skip;
        }

        Paused = true;
        return PauseStep.Run;
    }
}
