namespace Plummet.Engine.Services;

/// <summary>Where the game reports how play goes: a level started, a level finished.</summary>
public interface IAnalytics
{
    /// <summary>A level began; <paramref name="level"/> is its number as decimal text.</summary>
    void GameStarted(string level);

    /// <summary>
    /// A level ended, won (<paramref name="completed"/>) or lost, with its score and its number as
    /// decimal text; <paramref name="properties"/> are extra named values, if any.
    /// </summary>
    void GameFinished(bool completed, float score, string level, IReadOnlyDictionary<string, string>? properties = null);
}
