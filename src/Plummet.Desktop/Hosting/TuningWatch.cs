using System.Diagnostics;
using Plummet.Engine.Services;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// <c>--watch</c>: file watchers on the JSON files of an assets folder's tuning/ and ui/ that tell
/// an <see cref="AssetsReloader"/> of every edit, from the watchers' threads; the window polls it
/// between frames, on the game's thread, where the files are read again.
/// </summary>
internal sealed class TuningWatch : IDisposable
{
    private readonly List<FileSystemWatcher> _watchers = new();
    private readonly AssetsReloader _reloader;
    private readonly long _start = Stopwatch.GetTimestamp();

    private TuningWatch(AssetsSource source, Func<GameAssets> load, ILog log)
    {
        Source = source;
        _reloader = new AssetsReloader(source, load, log);
    }

    public AssetsSource Source { get; }

    /// <summary>The folders watched.</summary>
    public IReadOnlyList<string> Folders => _watchers.ConvertAll(w => w.Path);

    /// <summary>Watches the tuning/ and ui/ folders (those there are) of <paramref name="source"/>'s assets folder.</summary>
    public static TuningWatch Start(AssetsSource source, Func<GameAssets> load, ILog log)
    {
        ArgumentNullException.ThrowIfNull(source);
        var watch = new TuningWatch(source, load, log);
        foreach (string name in new[] { GameAssets.TuningFolderName, "ui" })
        {
            string folder = Path.Combine(source.Current.Folder, name);
            if (Directory.Exists(folder))
            {
                watch.Add(folder);
            }
        }

        return watch;
    }

    /// <summary>Between frames: reads the files again once an edit has settled. True when it did.</summary>
    public bool Poll() => _reloader.Poll(Now);

    public void Dispose()
    {
        foreach (FileSystemWatcher watcher in _watchers)
        {
            watcher.Dispose();
        }

        _watchers.Clear();
    }

    private double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    // Editors save by writing in place, by writing a new file and renaming it over the old, or by
    // deleting and creating: each of these marks a change. A lost event (the watcher's buffer ran
    // over) might have been an edit, so it counts as one.
    private void Add(string folder)
    {
        var watcher = new FileSystemWatcher(folder, "*.json")
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        watcher.Changed += (_, _) => _reloader.MarkChanged(Now);
        watcher.Created += (_, _) => _reloader.MarkChanged(Now);
        watcher.Deleted += (_, _) => _reloader.MarkChanged(Now);
        watcher.Renamed += (_, _) => _reloader.MarkChanged(Now);
        watcher.Error += (_, _) => _reloader.MarkChanged(Now);
        watcher.EnableRaisingEvents = true;
        _watchers.Add(watcher);
    }
}
