/*
 * Checks that posted jobs run in order on the writer's own thread, and that preferences and
 * analytics can hand their file writes to it. Several tests first post a job that waits on
 * _release, so later work queues up behind it and the state before any write can be checked. They
 * then set _release and call Flush or Dispose, after which the results can be read.
 */
using System.Text.Json;
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public sealed class BackgroundWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly BackgroundWriter _writer = new();

    // Holds the writer's thread inside a job until released, so a test sees what waits behind it.
    private readonly ManualResetEventSlim _release = new(false);

    public void Dispose()
    {
        // The order matters: disposing the writer finishes its posted jobs, so one still waiting
        // on _release would block it. The event and the folder go only after the writer, as jobs
        // may use both.
        _release.Set();
        _writer.Dispose();
        _release.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Jobs_run_in_order_on_another_thread_and_a_flush_waits_for_them()
    {
        var order = new List<int>();
        var threads = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Each job needs its own copy; the loop's single variable may have moved on by the
            // time the job runs.
            int n = i;
            _writer.Post(() =>
            {
                order.Add(n);
                threads.Add(Environment.CurrentManagedThreadId);
            });
        }

        // The lists have no lock, so they may be read only once the flush has seen the jobs
        // through.
        _writer.Flush();

        Assert.Equal([0, 1, 2, 3, 4], order);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }

    [Fact]
    public void Disposing_finishes_what_was_posted_and_a_later_post_runs_at_once()
    {
        var done = new List<string>();
        _writer.Post(() =>
        {
            _release.Wait();
            done.Add("slow");
        });
        _writer.Post(() => done.Add("queued"));

        _release.Set();
        _writer.Dispose();
        Assert.Equal(["slow", "queued"], done);

        // No flush follows, so the job must have run by the time Post returns.
        _writer.Post(() => done.Add("after"));
        Assert.Equal(["slow", "queued", "after"], done);
    }

    [Fact]
    public void A_preference_change_returns_before_the_disk_and_is_written_as_it_last_stood()
    {
        string path = _folder.File("prefs.json");
        var preferences = new FilePreferences(path, _log, _writer);
        // Blocks the writer before any preference changes, so none of the saves can reach the disk
        // yet.
        _writer.Post(_release.Wait);

        preferences.SetInt("Level", 2);
        preferences.SetInt("Level", 3);
        preferences.SetFloat("SoundPower", 0.5f);

        // The game reads its own changes at once, while the file does not have them yet.
        Assert.Equal(3, preferences.GetInt("Level"));
        Assert.False(File.Exists(path));

        _release.Set();
        _writer.Flush();

        // Level appears once, as 3; the 2 set before it leaves no trace in the file.
        Assert.Equal("""{"version":1,"ints":{"Level":3},"floats":{"SoundPower":0.5}}""", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        // Reads back through a second instance without a writer, so the value has to come from the
        // file.
        Assert.Equal(3, new FilePreferences(path, _log).GetInt("Level"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Reports_are_appended_in_order_once_the_writer_is_free()
    {
        string path = _folder.File(JsonLinesAnalytics.FileName);
        File.WriteAllText(path, "{\"event\":\"game_started\",\"ti");
        var analytics = new JsonLinesAnalytics(path, _log, background: _writer);
        _writer.Post(_release.Wait);

        analytics.GameStarted("4");
        analytics.GameFinished(completed: true, score: 7f, level: "4");
        // Both reports are still waiting, and the cut line has not been touched either.
        Assert.Equal("{\"event\":\"game_started\",\"ti", File.ReadAllText(path));

        _release.Set();
        _writer.Flush();

        // The line an earlier run left cut short is dropped first, as without the writer.
        string[] lines = File.ReadAllText(path).Split('\n');
        // Two reports, each ended by a newline, split into three parts with the last one empty.
        Assert.Equal(3, lines.Length);
        using JsonDocument started = JsonDocument.Parse(lines[0]);
        using JsonDocument finished = JsonDocument.Parse(lines[1]);
        Assert.Equal("game_started", started.RootElement.GetProperty("event").GetString());
        Assert.Equal("game_finished", finished.RootElement.GetProperty("event").GetString());
        Assert.Equal(7.0, finished.RootElement.GetProperty("score").GetDouble());
        Assert.Single(_log.Entries);
    }
}
