using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Plummet.Engine.Files;

namespace Plummet.Engine.Services;

/// <summary>
/// Analytics kept on disk: each report is one JSON object on a line of its own, appended to
/// <c>analytics.jsonl</c> in the data folder, e.g.
/// <c>{"event":"game_finished","time":"2025-01-31T12:00:00.000Z","level":"3","completed":true,"score":42}</c>.
/// A line goes to the file in a single append and is flushed; an append that fails (a full disk)
/// cuts off what it wrote. The system may still leave part of a line when the process is killed
/// mid-write, so before its first line a sink cuts off whatever follows the file's last newline,
/// with a warning: the file holds whole lines only, and a report cut short is dropped rather than
/// run on from. Only a regular file is appended to (<see cref="DataFile"/>). A report that cannot be
/// written is dropped: the first failure is logged as a warning and the game never sees an
/// exception. Given a <see cref="BackgroundWriter"/>, the lines are made on the caller's thread and
/// written, in order, on the writer's, so a report never holds up a frame.
/// </summary>
#pragma warning disable CA1001 // Its writer holds only managed memory and lives as long as the analytics.
public sealed class JsonLinesAnalytics : IAnalytics
#pragma warning restore CA1001
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer;
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private readonly BackgroundWriter? _background;
    private readonly Queue<byte[]> _lines = new();
    private readonly Action _appendLines;
    private int _failureLogged;
    private bool _tailChecked;

    /// <param name="filePath">The file to append to; its folder is created when missing.</param>
    /// <param name="log">Where the first write failure is reported.</param>
    /// <param name="clock">The wall clock stamped on each line; the system's by default.</param>
    /// <param name="background">When given, the file is written on its thread.</param>
    public JsonLinesAnalytics(string filePath, ILog log, TimeProvider? clock = null, BackgroundWriter? background = null)
    {
        FilePath = filePath;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _background = background;
        _appendLines = AppendLines;
        _writer = new Utf8JsonWriter(_buffer, WriterOptions);
    }

    public string FilePath { get; }

    /// <summary>A sink writing to analytics.jsonl in the data folder (or in the override when given).</summary>
    public static JsonLinesAnalytics InDataFolder(string? dataDirOverride, ILog log, BackgroundWriter? background = null) =>
        new(Path.Combine(GamePaths.DataFolder(dataDirOverride), FileName), log, background: background);

    public void GameStarted(string level)
    {
        try
        {
            Utf8JsonWriter writer = Begin("game_started", level);
            writer.WriteEndObject();
            Finish(writer);
        }
        catch (Exception ex) when (IsReportFailure(ex))
        {
            LogFailureOnce(ex);
        }
    }

    public void GameFinished(bool completed, float score, string level, IReadOnlyDictionary<string, string>? properties = null)
    {
        try
        {
            WriteFinished(completed, score, level, properties);
        }
        catch (Exception ex) when (IsReportFailure(ex))
        {
            LogFailureOnce(ex);
        }
    }

    // Text the writer cannot encode (a lone surrogate) is as much a failure to write as a full disk.
    private static bool IsReportFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or InvalidOperationException or System.Security.SecurityException or DataFileException;

    private void WriteFinished(bool completed, float score, string level, IReadOnlyDictionary<string, string>? properties)
    {
        Utf8JsonWriter writer = Begin("game_finished", level);
        writer.WriteBoolean("completed", completed);
        if (float.IsFinite(score))
        {
            writer.WriteNumber("score", score);
        }
        else
        {
            // JSON has no NaN or infinity; an odd score must not cost the whole line.
            writer.WriteNull("score");
        }

        if (properties is { Count: > 0 })
        {
            writer.WriteStartObject("properties");
            foreach (KeyValuePair<string, string> pair in properties)
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        Finish(writer);
    }

    private Utf8JsonWriter Begin(string eventName, string level)
    {
        _buffer.ResetWrittenCount();
        if (_background is null)
        {
            DropCutLine();
        }
        _writer.Reset(_buffer);
        Utf8JsonWriter writer = _writer;
        writer.WriteStartObject();
        writer.WriteString("event", eventName);
        writer.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        writer.WriteString("level", level);
        return writer;
    }

    private void Finish(Utf8JsonWriter writer)
    {
        writer.Flush();
        _buffer.Write("\n"u8);
        if (_background is null)
        {
            Append(_buffer.WrittenSpan);
            return;
        }

        lock (_lines)
        {
            _lines.Enqueue(_buffer.WrittenSpan.ToArray());
        }
        _background.Post(_appendLines);
    }

    // On the background writer's thread: every line waiting, in order, each as its own append.
    private void AppendLines()
    {
        while (true)
        {
            byte[] line;
            lock (_lines)
            {
                if (!_lines.TryDequeue(out line!))
                {
                    return;
                }
            }

            try
            {
                DropCutLine();
                Append(line);
            }
            catch (Exception ex) when (IsReportFailure(ex))
            {
                LogFailureOnce(ex);
            }
        }
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Whatever this append leaves unfinished is its own to cut, not an earlier run's.
        _tailChecked = true;
        using FileStream stream = DataFile.OpenAppend(FilePath, "the file");
        long before = stream.Length;
        try
        {
            stream.Write(line);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A full disk may have taken part of the line: cut it off now, so the file holds
            // whole lines and the next run does not take it for a report cut short by a kill.
            TryCut(stream, before);
            throw;
        }
    }

    private static void TryCut(FileStream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (IOException)
        {
            // Left for the next run's check to cut.
        }
    }

    private void LogFailureOnce(Exception ex)
    {
        if (Interlocked.Exchange(ref _failureLogged, 1) == 0)
        {
            _log.Warning($"Analytics could not be written to {FilePath}; reports are dropped: {ex.Message}");
        }
    }

    /// <summary>
    /// Until this sink has written a line: cuts the file back to its last newline, dropping a line
    /// that an earlier run left unfinished. A file that cannot be read or cut is left for the
    /// append to report.
    /// </summary>
    private void DropCutLine()
    {
        if (_tailChecked)
        {
            return;
        }

        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            long length = stream.Length;
            long whole = WholeLinesLength(stream, length);
            if (whole < length)
            {
                stream.SetLength(whole);
                _log.Warning($"Analytics: the last report in {FilePath} was cut short when the game last stopped; dropped its {length - whole} bytes.");
            }

            _tailChecked = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // No file yet, or none that can be read: the append will tell.
        }
    }

    /// <summary>The length of the file up to and with its last newline (0 when it has none).</summary>
    private static long WholeLinesLength(FileStream stream, long length)
    {
        Span<byte> chunk = stackalloc byte[512];
        long start = length;
        while (start > 0)
        {
            int size = (int)Math.Min(chunk.Length, start);
            start -= size;
            stream.Position = start;
            stream.ReadExactly(chunk[..size]);
            int newline = chunk[..size].LastIndexOf((byte)'\n');
            if (newline >= 0)
            {
                return start + newline + 1;
            }
        }

        return 0;
    }
}
