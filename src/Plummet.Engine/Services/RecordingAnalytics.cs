namespace Plummet.Engine.Services;

/// <summary>The two kinds of analytics report.</summary>
public enum AnalyticsReportKind
{
    GameStarted,
    GameFinished,
}

/// <summary>
/// One analytics report as it was sent. <see cref="Completed"/>, <see cref="Score"/> and
/// <see cref="Properties"/> belong to a finish; a start leaves them false, 0 and null.
/// </summary>
public sealed record AnalyticsReport(
    AnalyticsReportKind Kind,
    string Level,
    bool Completed = false,
    float Score = 0f,
    IReadOnlyDictionary<string, string>? Properties = null);

/// <summary>Analytics that keep every report, so tests can ask what was told.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<AnalyticsReport> _reports = [];

    /// <summary>The reports so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsReport> Reports => _reports;

    public void GameStarted(string level) => _reports.Add(new AnalyticsReport(AnalyticsReportKind.GameStarted, level));

    public void GameFinished(bool completed, float score, string level, IReadOnlyDictionary<string, string>? properties = null)
    {
        // Copied, so a caller reusing its dictionary does not rewrite what was reported.
        Dictionary<string, string>? copy = properties is null ? null : new Dictionary<string, string>(properties);
        _reports.Add(new AnalyticsReport(AnalyticsReportKind.GameFinished, level, completed, score, copy));
    }

    public void Clear() => _reports.Clear();
}
