/*
 * Takes each report and does nothing, so callers need no null check.
 */
namespace Plummet.Engine.Services;

/// <summary>Analytics that go nowhere.</summary>
public sealed class NullAnalytics : IAnalytics
{
    /// <summary>
    /// Stateless, so any number of callers and threads can share it.
    /// </summary>
    public static readonly NullAnalytics Instance = new();

    public void GameStarted(string level)
    {
    }

    public void GameFinished(bool completed, float score, string level, IReadOnlyDictionary<string, string>? properties = null)
    {
    }
}
