/*
 * Runs JsonLinesAnalytics against real files in a temp folder, with a fixed clock and a log that
 * records entries. The test framework creates the class anew for each test, so folder, log and
 * clock are not shared between tests, and Dispose removes the folder. The tests send reports
 * through a sink, read the file back and parse it, covering the fields written, appending by a
 * second sink, a last line cut short, scores JSON has no number for, and writes that fail.
 */
using System.Text.Json;
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    /// <summary>
    /// The two-hour offset makes the conversion to UTC visible: 05:06:07.890 here has to be written
    /// as 03:06:07.890Z.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2025, 3, 4, 5, 6, 7, 890, TimeSpan.FromHours(2)));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EachReportIsOneJsonLineAppendedAcrossRuns()
    {
        // The "data" folder does not exist yet, so the sink has to create it before its first
        // write.
        string path = _folder.File(Path.Combine("data", JsonLinesAnalytics.FileName));

        var firstRun = new JsonLinesAnalytics(path, _log, _clock);
        firstRun.GameStarted("12");
        firstRun.GameFinished(completed: false, score: 1f, level: "12");
        var secondRun = new JsonLinesAnalytics(path, _log, _clock);
        secondRun.GameFinished(completed: true, score: 42.5f, level: "13", new Dictionary<string, string> { ["mode"] = "bonus \"x\"" });

        string[] lines = File.ReadAllText(path).Split('\n');
        // Three lines, each ended by a newline, split into four parts with the last one empty.
        Assert.Equal(4, lines.Length);
        Assert.Equal("", lines[3]);
        using JsonDocument started = JsonDocument.Parse(lines[0]);
        using JsonDocument lost = JsonDocument.Parse(lines[1]);
        using JsonDocument won = JsonDocument.Parse(lines[2]);

        Assert.Equal("game_started", started.RootElement.GetProperty("event").GetString());
        Assert.Equal("12", started.RootElement.GetProperty("level").GetString());
        Assert.Equal("2025-03-04T03:06:07.890Z", started.RootElement.GetProperty("time").GetString());
        // A start has no outcome, so the field is left out rather than written as false or null.
        Assert.False(started.RootElement.TryGetProperty("completed", out _));

        Assert.Equal("game_finished", lost.RootElement.GetProperty("event").GetString());
        Assert.False(lost.RootElement.GetProperty("completed").GetBoolean());
        Assert.Equal(1.0, lost.RootElement.GetProperty("score").GetDouble());
        Assert.False(lost.RootElement.TryGetProperty("properties", out _));

        Assert.True(won.RootElement.GetProperty("completed").GetBoolean());
        Assert.Equal(42.5, won.RootElement.GetProperty("score").GetDouble());
        Assert.Equal("13", won.RootElement.GetProperty("level").GetString());
        Assert.Equal("bonus \"x\"", won.RootElement.GetProperty("properties").GetProperty("mode").GetString());
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("{\"event\":\"game_started\",\"ti")]
    [InlineData("{\"event\":\"game_started\",\"time\":\"2025-03-04T03:06:07.890Z\",\"level\":\"2\"}")]
    public void ALineLeftCutShortIsDroppedNotRunOnto(string cut)
    {
        // A whole line, then what a process killed mid-write left of the next (even all but its newline).
        string path = _folder.File(JsonLinesAnalytics.FileName);
        const string whole = "{\"event\":\"game_started\",\"time\":\"2025-03-04T03:06:07.890Z\",\"level\":\"1\"}\n";
        File.WriteAllText(path, whole + cut);

        var sink = new JsonLinesAnalytics(path, _log, _clock);
        sink.GameStarted("3");
        sink.GameStarted("4");

        string[] lines = File.ReadAllText(path).Split('\n');
        // The whole line, the two new reports and the empty part after the last newline. The cut
        // text is gone even in the second case, where it is valid JSON: the missing newline is
        // what marks a line as unfinished.
        Assert.Equal(4, lines.Length);
        Assert.Equal(whole, lines[0] + "\n");
        Assert.Equal("3", JsonDocument.Parse(lines[1]).RootElement.GetProperty("level").GetString());
        Assert.Equal("4", JsonDocument.Parse(lines[2]).RootElement.GetProperty("level").GetString());
        Assert.Equal("", lines[3]);
        // The cut text is plain ASCII, so its length in characters equals the number of bytes the
        // sink reports.
        Assert.True(_log.Has(LogLevel.Warning, $"dropped its {cut.Length} bytes"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AScoreJsonCannotHoldStillGivesAValidLine(float score)
    {
        string path = _folder.File(JsonLinesAnalytics.FileName);

        new JsonLinesAnalytics(path, _log, _clock).GameFinished(true, score, "1");

        using JsonDocument line = JsonDocument.Parse(File.ReadAllText(path));
        // JSON has no NaN or infinity, so the score becomes null; the field stays and the line
        // still parses.
        Assert.Equal(JsonValueKind.Null, line.RootElement.GetProperty("score").ValueKind);
    }

    [Fact]
    public void AWriteFailureIsLoggedOnceAndNeverThrows()
    {
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // The parent of this path is a regular file, so the folder cannot be made and each write
        // fails.
        var sink = new JsonLinesAnalytics(Path.Combine(blocker, JsonLinesAnalytics.FileName), _log, _clock);

        sink.GameStarted("1");
        sink.GameFinished(false, 0f, "1");
        sink.GameStarted("1");

        // Three failed reports give one warning; the next assertion also rules out entries at any
        // other level.
        Assert.Equal(1, _log.Count(LogLevel.Warning));
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void ASinkWritesAgainOnceTheFolderCanBeMade()
    {
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "in the way for now");
        string path = Path.Combine(blocker, JsonLinesAnalytics.FileName);
        var sink = new JsonLinesAnalytics(path, _log, _clock);

        sink.GameStarted("1");
        // With the blocker gone, the same sink must try again to make the folder; an earlier
        // failure must not switch it off for good.
        File.Delete(blocker);
        sink.GameStarted("2");

        string text = File.ReadAllText(path);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        // Parse accepts a single JSON value, so this also shows that the failed report "1" was not
        // kept and written later.
        Assert.Equal("2", JsonDocument.Parse(text).RootElement.GetProperty("level").GetString());
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
