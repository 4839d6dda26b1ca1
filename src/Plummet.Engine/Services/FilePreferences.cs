using System.Globalization;
using Plummet.Engine.Files;

namespace Plummet.Engine.Services;

/// <summary>
/// Preferences kept in a small JSON file, read once at construction and rewritten whole, atomically,
/// on every change. A bad file never stops the game: it is set aside, defaults are used and a
/// warning is logged (entries it cannot use are skipped, and the file's bytes kept in a copy).
/// A failed save is logged and the value kept for the session; so is one to a file its owner made
/// read-only. A path that is a link keeps being one: saves replace the file it leads to. Use from one
/// thread. Given a <see cref="BackgroundWriter"/>, a change is written on the writer's thread
/// instead of the caller's (changes that come faster than the disk take them are written once,
/// as they stand then), so the game's frame never waits on the disk.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly PreferenceValues _values = new();
    private readonly string _path;
    private readonly ILog _log;
    private readonly Func<DateTime> _clock;
    private readonly BackgroundWriter? _writer;
    private readonly Action _writePending;
    private readonly Lock _gate = new();

    // The file's next contents, waiting for the background writer; null when none is waiting.
    private byte[]? _pending;

    // True while the file lags the values because a save failed; the next set retries even when
    // it changes nothing. Written by the background writer when there is one.
    private volatile bool _unsaved;

    // The last save failure reported, so a failure that repeats on every set is logged only once.
    private string? _lastFailure;

    public FilePreferences(string path, ILog log)
        : this(path, log, static () => DateTime.Now)
    {
    }

    /// <summary>Preferences whose saves run on <paramref name="writer"/>'s thread.</summary>
    public FilePreferences(string path, ILog log, BackgroundWriter writer)
        : this(path, log, static () => DateTime.Now, writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
    }

    internal FilePreferences(string path, ILog log, Func<DateTime> clock, BackgroundWriter? writer = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        _path = Path.GetFullPath(path);
        _log = log;
        _clock = clock;
        _writer = writer;
        _writePending = WritePending;
        Load();
    }

    /// <summary>The full path of the file.</summary>
    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.SetInt(key, value) || _unsaved)
        {
            Save();
        }
    }

    public void SetFloat(string key, float value)
    {
        string? refusal = PreferenceValues.RefusalOf(key, value);
        if (refusal != null)
        {
            _log.Warning(refusal);
            return;
        }

        if (_values.SetFloat(key, value) || _unsaved)
        {
            Save();
        }
    }

    private void Load()
    {
        ReportInterruptedSave();

        // A folder in the way is left alone: saves will report it.
        if (Directory.Exists(_path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(_path, PreferencesFileFormat.Name(_path), DataFile.JsonLimit);
        }
        catch (UnreadableFileException e)
        {
            if (!e.Missing)
            {
                SetAside(e.Message);
            }

            return;
        }

        string? problem = PreferencesFileFormat.Read(bytes, _values, _path, _log, out bool skipped);
        if (problem != null)
        {
            _values.Ints.Clear();
            _values.Floats.Clear();
            SetAside(problem);
        }
        else if (skipped)
        {
            KeepCopy(bytes);
        }
    }

    /// <summary>
    /// A temporary file left beside the preferences is a save that never finished (the game was
    /// killed or the machine went down mid-write). The file itself still holds the save before it,
    /// whole; the leftover is only reported, and the next save writes over it.
    /// </summary>
    private void ReportInterruptedSave()
    {
        // File.Exists is false for a folder: one in the way is reported by the next save instead.
        string temp = TempPathOf(Target());
        if (File.Exists(temp))
        {
            _log.Warning(
                $"Preferences: an earlier save to '{_path}' was cut short (found '{temp}'); "
                + "the last complete save is used.");
        }
    }

    /// <summary>Moves an unusable file out of the way, keeping its bytes for whoever wants to look.</summary>
    private void SetAside(string problem)
    {
        string aside = AsideName();
        problem = problem.TrimEnd('.');
        try
        {
            File.Move(_path, aside);
            _log.Warning($"{problem}; kept it as '{aside}' and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning(
                $"{problem}; started from defaults, and it could not be kept "
                + $"aside ({e.Message}), so the next save replaces it.");
        }
    }

    // Some entries could not be used and the next save drops them: their bytes are kept beside it.
    private void KeepCopy(byte[] bytes)
    {
        string aside = AsideName();
        try
        {
            File.WriteAllBytes(aside, bytes);
            _log.Warning($"Preferences file '{_path}': the entries it could not use are kept in a copy, '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences file '{_path}': a copy of the entries it could not use could not be kept ({e.Message}).");
        }
    }

    private string AsideName()
    {
        string stem = _path + ".corrupt-" + _clock().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string name = stem;
        for (int counter = 2; File.Exists(name) || Directory.Exists(name); counter++)
        {
            name = stem + "-" + counter.ToString(CultureInfo.InvariantCulture);
        }

        return name;
    }

    private void Save()
    {
        byte[] bytes = PreferencesFileFormat.Write(_values);
        if (_writer is null)
        {
            Write(bytes);
            return;
        }

        lock (_gate)
        {
            bool waiting = _pending is not null;
            _pending = bytes;
            if (waiting)
            {
                return;
            }
        }

        _writer.Post(_writePending);
    }

    private void WritePending()
    {
        byte[]? bytes;
        lock (_gate)
        {
            bytes = _pending;
            _pending = null;
        }

        if (bytes is not null)
        {
            Write(bytes);
        }
    }

    private void Write(byte[] bytes)
    {
        // Through a link to the file it leads to, so the link stays a link.
        string target = Target();
        string temp = TempPathOf(target);
        try
        {
            if (IsMarkedReadOnly(target))
            {
                Failed($"Preferences file '{_path}' is read-only; the change holds for this session only.", "read-only");
                return;
            }

            string? folder = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Written beside the file and moved over it, so a crash or full disk leaves either the
            // old file or the new one, never half of one.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
            _unsaved = false;
            _lastFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemp(temp);
            Failed($"Could not save preferences to '{_path}' ({e.Message}); the change holds for this session only.", e.GetType().Name + ": " + e.Message);
        }
    }

    // Logged once while the same failure repeats on every set.
    private void Failed(string message, string failure)
    {
        _unsaved = true;
        if (failure != _lastFailure)
        {
            _lastFailure = failure;
            _log.Error(message);
        }
    }

    /// <summary>The file the path leads to, through any links; the path itself when it is no link.</summary>
    private string Target()
    {
        try
        {
            return File.ResolveLinkTarget(_path, returnFinalTarget: true)?.FullName ?? _path;
        }
        catch (IOException)
        {
            // A loop of links: the save meets it and reports it.
            return _path;
        }
    }

    private static string TempPathOf(string target) => target + ".tmp";

    // A file its owner made read-only (no one may write it) is theirs to keep as it is; the rename
    // of an atomic save would replace it regardless, as root's writes would too.
    private static bool IsMarkedReadOnly(string target)
    {
        if (!File.Exists(target))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return new FileInfo(target).IsReadOnly;
        }

        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return (File.GetUnixFileMode(target) & anyWrite) == 0;
    }

    private static void DeleteTemp(string temp)
    {
        try
        {
            // File.Exists is false for a folder, so a folder in the way is never touched.
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save truncates it.
        }
    }
}
