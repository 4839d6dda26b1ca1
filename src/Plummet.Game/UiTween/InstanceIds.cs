namespace Plummet.Game.UiTween;

/// <summary>
/// Hands out instance identifiers for the game's components that need one: never reused in the
/// life of the process, so unique among the live objects of every scene. The engine keeps no such
/// number of its own.
/// </summary>
public static class InstanceIds
{
    private static int _last;

    /// <summary>A fresh identifier; the first is 1.</summary>
    public static int Next() => Interlocked.Increment(ref _last);
}
