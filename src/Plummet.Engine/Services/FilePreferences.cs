using System.Globalization;

namespace Plummet.Engine.Services;

/// <summary>
/// Preferences kept in a small JSON file, read once at construction and rewritten whole, atomically,
/// on every change. A bad file never stops the game: it is set aside, defaults are used and a
/// warning is logged. A failed save is logged and the value kept for the session. Use from one
/// thread. Given a <see cref="BackgroundWriter"/>, a change is written on the writer's thread
/// instead of the caller's (changes that come faster than the disk take them are written once,
/// as they stand then), so the game's frame never waits on the disk.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    // A preferences file is a few hundred bytes; anything far larger is not ours.
    private const long MaxFileBytes = 1 << 20;

    private readonly PreferenceValues _values = new();
    private readonly string _path;
    private readonly string _tempPath;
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
        _tempPath = _path + ".tmp";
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
        byte[] bytes;
        try
        {
            // FileInfo.Exists is false for a folder too: that is left alone, and saves will report it.
            var info = new FileInfo(_path);
            if (!info.Exists)
            {
                return;
            }

            if (info.Length > MaxFileBytes)
            {
                SetAside($"is {info.Length} bytes, far too large to be preferences");
                return;
            }

            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({e.Message})");
            return;
        }

        string? reason = PreferencesFileFormat.Read(bytes, _values, _path, _log);
        if (reason != null)
        {
            _values.Ints.Clear();
            _values.Floats.Clear();
            SetAside(reason);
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
        if (File.Exists(_tempPath))
        {
            _log.Warning(
                $"Preferences: an earlier save to '{_path}' was cut short (found '{_tempPath}'); "
                + "the last complete save is used.");
        }
    }

    /// <summary>Moves an unusable file out of the way, keeping its bytes for whoever wants to look.</summary>
    private void SetAside(string reason)
    {
        string aside = AsideName();
        try
        {
            File.Move(_path, aside);
            _log.Warning($"Preferences file '{_path}' {reason}; kept it as '{aside}' and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning(
                $"Preferences file '{_path}' {reason}; started from defaults, and it could not be kept "
                + $"aside ({e.Message}), so the next save replaces it.");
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
        try
        {
            string? folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Written beside the file and moved over it, so a crash or full disk leaves either the
            // old file or the new one, never half of one.
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(_tempPath, _path, overwrite: true);
            _unsaved = false;
            _lastFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            DeleteTemp();
            string failure = e.GetType().Name + ": " + e.Message;
            if (failure != _lastFailure)
            {
                _lastFailure = failure;
                _log.Error($"Could not save preferences to '{_path}' ({e.Message}); the change holds for this session only.");
            }
        }
    }

    private void DeleteTemp()
    {
        try
        {
            // File.Exists is false for a folder, so a folder in the way is never touched.
            if (File.Exists(_tempPath))
            {
                File.Delete(_tempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save truncates it.
        }
    }
}
