using Plummet.Engine.Services;
using Plummet.Game.Sim;
using Plummet.Game.Tests.Flow;

namespace Plummet.Game.Tests.Reliability;

public sealed class UnwritableDataTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-blocked-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void PlayGoesOnWhenNeitherPreferencesNorAnalyticsCanBeWritten()
    {
        // Tests run as root, so a file where the data folder should be stands in for a read-only disk.
        string blocker = Path.Combine(_folder, "data");
        File.WriteAllText(blocker, "not a folder");
        var log = new RecordingLog();
        var preferences = new FilePreferences(Path.Combine(blocker, "preferences.json"), log);
        var analytics = new JsonLinesAnalytics(Path.Combine(blocker, JsonLinesAnalytics.FileName), log);

        var results = new List<SimLevelResult>();
        SimSummary summary = new Simulator(GameSceneFixture.Shipped, preferences, analytics, log).Run(new SimOptions { Levels = 3, Seed = 5 }, results.Add);

        Assert.True(summary.Clean);
        Assert.Equal(3, results.Count);
        Assert.Contains(results, r => r.Outcome == SimOutcome.Won);

        // Each store says once that it cannot write, and neither says more.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "Could not save preferences"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Has(LogLevel.Warning, "Analytics could not be written"));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }
}
