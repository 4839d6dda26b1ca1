namespace Plummet.Engine.Replays;

/// <summary>
/// How a recorded session began: the game's version, the seed of its random source, a hash of the
/// tuning and UI files it played with, the view's size when the first scene loaded, the frame
/// timing (a fixed frame length, or 0 when each frame's own length is kept), the stored preferences
/// that change play, the tail a run starts with when the command line set one (0 otherwise), and
/// whether its frames were drawn: what is only played for an eye that sees it (the hit-stop, which
/// slows the game) played then, and a replay must play it too.
/// </summary>
public sealed record ReplayHeader(
    string GameVersion,
    int Seed,
    byte[] AssetsHash,
    int ScreenWidth,
    int ScreenHeight,
    double FixedFrameSeconds,
    IReadOnlyList<KeyValuePair<string, int>> Preferences,
    int Tail,
    bool Drawn = false)
{
    /// <summary>Bytes of <see cref="AssetsHash"/>.</summary>
    public const int AssetsHashLength = 32;
}
