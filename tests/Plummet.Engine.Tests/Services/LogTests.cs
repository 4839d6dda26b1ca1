using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public void ConsoleLogWritesOnlyWarningsAndErrorsByDefault()
    {
        var output = new StringWriter();
        var log = new ConsoleLog(writer: output);

        log.Debug("tick");
        log.Info("loaded");
        log.Warning("slow frame");
        log.Error("no audio");

        Assert.Equal($"[warning] slow frame{Environment.NewLine}[error] no audio{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void ConsoleLogMinimumLevelCanBeLowered()
    {
        var output = new StringWriter();
        var log = new ConsoleLog(writer: output) { MinimumLevel = LogLevel.Debug };

        log.Debug("tick");
        log.Info("loaded");

        Assert.Equal($"[debug] tick{Environment.NewLine}[info] loaded{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void RecordingLogMatchesLevelAndText()
    {
        var log = new RecordingLog();

        log.Warning("Preferences file '/tmp/prefs.json' is not valid JSON");
        log.Info("started");

        Assert.True(log.Has(LogLevel.Warning, "prefs.json"));
        Assert.False(log.Has(LogLevel.Error, "prefs.json"));
        Assert.False(log.Has(LogLevel.Warning, "started"));
        Assert.Equal(1, log.Count(LogLevel.Info));
        Assert.Equal([(LogLevel.Warning, "Preferences file '/tmp/prefs.json' is not valid JSON"), (LogLevel.Info, "started")], log.Entries);
    }
}
