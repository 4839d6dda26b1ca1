using Plummet.Engine.Loop;

namespace Plummet.Game.UiTween;

/// <summary>
/// Hands out instance identifiers for the game's components that need one: never reused in the
/// life of a runtime, so unique among the live objects of every scene it loads. Each runtime
/// counts from 1 on its own, so a run numbers its objects the same whatever else the process ran
/// before it or runs beside it. The engine keeps no such number of its own.
/// </summary>
public static class InstanceIds
{
    private static readonly RuntimeLocal<Counter> Counters = new();

    /// <summary>A fresh identifier in <paramref name="runtime"/>; the first is 1.</summary>
    public static int Next(GameRuntime runtime) => ++Counters.Of(runtime).Last;

    private sealed class Counter
    {
        public int Last;
    }
}
