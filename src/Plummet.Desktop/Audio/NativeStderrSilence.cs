using System.Runtime.InteropServices;

namespace Plummet.Desktop.Audio;

/// <summary>
/// Points the process's native standard error at /dev/null while it lives. The sound library's
/// own layers print a dozen lines of their own there when a machine has no sound device (the
/// game says so in one line of its own); the game's console is kept to its own lines. Does
/// nothing where there is no such file or the calls fail, and on Windows.
/// </summary>
internal readonly struct NativeStderrSilence : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int _saved;

    private NativeStderrSilence(int saved)
    {
        _saved = saved;
    }

    public static NativeStderrSilence Begin()
    {
        if (OperatingSystem.IsWindows())
        {
            return new NativeStderrSilence(-1);
        }
        try
        {
            Console.Error.Flush();
            int nothing = open("/dev/null", WriteOnly);
            if (nothing < 0)
            {
                return new NativeStderrSilence(-1);
            }
            int saved = dup(StandardError);
            if (saved < 0 || dup2(nothing, StandardError) < 0)
            {
                _ = close(nothing);
                return new NativeStderrSilence(-1);
            }
            _ = close(nothing);
            return new NativeStderrSilence(saved);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return new NativeStderrSilence(-1);
        }
    }

    public void Dispose()
    {
        if (_saved < 0)
        {
            return;
        }
        // Nothing is left to do if giving the stream back fails: the game goes on either way.
        _ = dup2(_saved, StandardError);
        _ = close(_saved);
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int dup2(int fd, int target);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int close(int fd);
}
