using System.Globalization;
using System.Text;
using Plummet.Engine.Files;

namespace Plummet.Engine.Services;

/// <summary>
/// Writes every log line, with the time, to a file a player can find and send: plummet.log in
/// the given folder. The file is kept small: once it passes <see cref="MaxBytes"/> it becomes
/// plummet.log.1 (replacing the one before) and a new file starts, so two runs' worth at most
/// stay on the disk. A folder or file that cannot be written, or is no regular file, is told once
/// on the console and the game plays on without the file.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "plummet.log";

    /// <summary>The size past which the file is set aside and started again.</summary>
    public const long MaxBytes = 512 * 1024;

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly TextWriter _fallback;
    private StreamWriter? _writer;
    private long _written;
    private bool _failed;

    public FileLog(string folder, TextWriter? fallback = null)
    {
        _path = Path.Combine(folder, FileName);
        _fallback = fallback ?? Console.Error;
    }

    /// <summary>The file the lines go to.</summary>
    public string FilePath => _path;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }
            try
            {
                StreamWriter writer = _writer ?? Open();
                string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLog.Name(level)}] {message}");
                writer.WriteLine(line);
                _written += Encoding.UTF8.GetByteCount(line) + 1;
                if (_written > MaxBytes)
                {
                    SetAside();
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or DataFileException)
            {
                _failed = true;
                _writer?.Dispose();
                _writer = null;
                _fallback.WriteLine($"[warning] The log file {_path} cannot be written ({error.Message}); the game goes on without it.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var info = new FileInfo(_path);
        if (info.Exists && info.Length > MaxBytes)
        {
            File.Move(_path, _path + ".1", overwrite: true);
        }
        _writer = new StreamWriter(DataFile.OpenAppend(_path, "the file"), new UTF8Encoding(false)) { AutoFlush = true };
        _written = _writer.BaseStream.Length;
        return _writer;
    }

    private void SetAside()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
    }
}
