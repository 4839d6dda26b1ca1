/*
 * Checks the defaults of HapticOptions, what a GameHost records of haptic plays and analytics
 * reports, and that RecordingAnalytics keeps its own copy of the properties passed in. The host
 * test goes through a real frame: Load builds a scene holding a Reporter, RunFrame leads to its
 * OnFirstFrame, which calls the services through Runtime, and the test then reads the host's
 * records.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public sealed class HapticsTests
{
    [Fact]
    public void NewOptionsRumbleEveryGamepadWithoutFallback()
    {
        var options = new HapticOptions();

        Assert.False(options.FallBackToVibration);
        Assert.True(options.RumbleGamepads);
        Assert.Equal(HapticOptions.AllGamepads, options.GamepadIndex);
        Assert.Null(options.Intensity);
    }

    [Fact]
    public void TheHostRecordsWhatGameCodePlaysAndReports()
    {
        var host = new GameHost();
        host.Load("game", scene => scene.CreateObject("reporter").AddComponent<Reporter>());

        host.RunFrame();

        // The options here and those passed by Reporter are separate objects, so the match depends
        // on HapticPlay and HapticOptions comparing by value.
        Assert.Equal([new HapticPlay(HapticKind.LightImpact, new HapticOptions { Intensity = 0.5f })], host.Haptics.Plays);
        Assert.Equal(
            [new AnalyticsReport(AnalyticsReportKind.GameStarted, "7"), new AnalyticsReport(AnalyticsReportKind.GameFinished, "7", true, 30f)],
            host.Analytics.Reports);
    }

    [Fact]
    public void RecordedPropertiesAreACopy()
    {
        var analytics = new RecordingAnalytics();
        var properties = new Dictionary<string, string> { ["mode"] = "bonus" };

        analytics.GameFinished(true, 1f, "2", properties);
        properties["mode"] = "changed";

        Assert.Equal("bonus", analytics.Reports[0].Properties!["mode"]);
    }

    private sealed class Reporter : Component
    {
        protected internal override void OnFirstFrame()
        {
            Runtime.Haptics.Play(HapticKind.LightImpact, new HapticOptions { Intensity = 0.5f });
            Runtime.Analytics.GameStarted("7");
            Runtime.Analytics.GameFinished(true, 30f, "7");
        }
    }
}
