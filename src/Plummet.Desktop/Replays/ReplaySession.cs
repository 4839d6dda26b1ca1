using System.Diagnostics;
using Plummet.Engine.Loop;
using Plummet.Engine.Replays;
using Plummet.Engine.Services;
using Plummet.Game.Replays;

namespace Plummet.Desktop.Replays;

/// <summary>
/// The window's replays: it records the session from the first scene's load (into
/// <c>last-run.replay</c> in the data folder, and the --record file if one was asked for), or
/// plays one back. After each frame it watches for a run's end, printing and logging its outcome
/// and position hash, and, when recording, saves the file so far on the background writer, as it
/// does once more at exit. Bytes are copied on the frame's thread; the disk is touched off it.
/// </summary>
internal sealed class ReplaySession
{
    /// <summary>The file every recorded session leaves in the data folder.</summary>
    public const string LastRunFileName = "last-run.replay";

    private readonly Func<int, int, ReplayHeader>? _header;
    private readonly IReadOnlyList<string> _paths;
    private readonly BackgroundWriter? _files;
    private readonly ILog _log;
    private readonly TextWriter _console;
    private readonly RunEndWatch _watch = new();
    private readonly ReplayHeader? _played;
    private ReplayRecorder? _recorder;
    private long _playStart;

    private ReplaySession(Func<int, int, ReplayHeader>? header, IReadOnlyList<string> paths, BackgroundWriter? files, ReplayFile? played, ILog log, TextWriter console)
    {
        _played = played?.Header;
        Player = played is null ? null : new ReplayPlayer(played);
        _header = header;
        _paths = paths;
        _files = files;
        _log = log;
        _console = console;
    }

    /// <summary>The replay being played in the window; null when the window records.</summary>
    public ReplayPlayer? Player { get; }

    /// <summary>A session that records into <paramref name="paths"/>, its header made at the first load from the view's size then.</summary>
    public static ReplaySession Recording(Func<int, int, ReplayHeader> header, IReadOnlyList<string> paths, BackgroundWriter files, ILog log, TextWriter console) =>
        new(header, paths, files, null, log, console);

    public static ReplaySession Playing(ReplayFile file, ILog log, TextWriter console) =>
        new(null, [], null, file, log, console);

    /// <summary>Call just before the first scene loads, with the view's size as the clock has it.</summary>
    public void Begin(GameRuntime runtime)
    {
        if (_played is not null)
        {
            // The scene is built for the recorded view, whatever size this window came up.
            runtime.Clock.SetScreenSize(_played.ScreenWidth, _played.ScreenHeight);
        }
        if (_header is not null)
        {
            _recorder = new ReplayRecorder(_header(runtime.Clock.ScreenWidth, runtime.Clock.ScreenHeight));
            runtime.Recorder = _recorder;
        }
    }

    /// <summary>
    /// Before each update of a replay: waits until as much real time has passed since the first
    /// as the recorded frames played so far lasted, so it plays at the pace it was played (a
    /// window too slow for that simply plays slower). The frames themselves never wait for it.
    /// </summary>
    public void Pace(GameRuntime runtime)
    {
        if (Player is null)
        {
            return;
        }
        if (_playStart == 0)
        {
            _playStart = Stopwatch.GetTimestamp();
            return;
        }
        TimeSpan left = TimeSpan.FromSeconds(runtime.TimeSource.NowSeconds) - Stopwatch.GetElapsedTime(_playStart);
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }

    /// <summary>Call after every frame that ran.</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        if (!_watch.AfterFrame(runtime))
        {
            return;
        }
        Tell($"run ended: {_watch.Last}");
        Save(runtime);
    }

    /// <summary>Call as the window closes: the recording is saved whole, and a replay says where it ended.</summary>
    public void End(GameRuntime runtime)
    {
        if (Player is not null)
        {
            Tell($"replay ended: {_watch.Now(runtime)?.ToString() ?? "no run was played"}");
        }
        Save(runtime);
    }

    private void Tell(string line)
    {
        _console.WriteLine($"plummet: {line}");
        _log.Info(line);
    }

    private void Save(GameRuntime runtime)
    {
        if (_recorder is null || _files is null)
        {
            return;
        }
        byte[] bytes = _recorder.Writer.ToArray(_watch.Now(runtime)?.ToString() ?? string.Empty);
        foreach (string path in _paths)
        {
            _files.Post(() => Write(path, bytes));
        }
    }

    // Atomically, so a reader (or a crash) sees the last whole file or the new one.
    private void Write(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The replay {path} could not be written ({error.Message}).");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next save tries again.
            }
        }
    }
}
