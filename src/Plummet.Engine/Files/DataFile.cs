using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Plummet.Engine.Files;

/// <summary>
/// The one way the game opens a file it reads or appends to. Only a regular file is taken: a
/// link is followed and what it leads to is checked, and a folder, a named pipe, a device or a
/// socket is refused before a byte is read (a pipe would hang the game, a device such as
/// /dev/zero would feed it without end). A read stops at its limit, counted as the bytes come in,
/// since the length the system reports is 0 for a device and can be out of date for anything.
/// Every refusal is an <see cref="UnreadableFileException"/> naming the file and the reason.
/// </summary>
public static class DataFile
{
    /// <summary>The limit for the game's JSON files: hundreds of times the largest it ships.</summary>
    public const long JsonLimit = 1 << 20;

    private const int NoSuchFile = 2;
    private const int NoSuchDevice = 6;
    private const int NotAFolder = 20;
    private const int IsAFolder = 21;

    /// <summary>
    /// The whole of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/>
    /// long; <paramref name="name"/> names it in the refusal.
    /// </summary>
    public static byte[] ReadAllBytes(string path, string name, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, (long)Array.MaxLength);
        using SafeFileHandle handle = OpenRegular(path, name, append: false, out long reportedSize);
        return ReadBounded(handle, name, maxBytes, reportedSize);
    }

    /// <summary>
    /// A stream that appends to the regular file at <paramref name="path"/>, created when missing,
    /// positioned at its end. Refused like a read when the path leads to anything else. It keeps no
    /// buffer of its own: each write reaches the file at once, and a failed one can be cut off by
    /// setting the length back, with nothing left waiting to be written again.
    /// </summary>
    public static FileStream OpenAppend(string path, string name)
    {
        SafeFileHandle handle = OpenRegular(path, name, append: true, out _);
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>A size as a message shows it: "1 MiB", "64 KiB", "300 bytes".</summary>
    public static string ShowSize(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 20} MiB"),
        >= 1 << 10 when bytes % (1 << 10) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 10} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };

    private static SafeFileHandle OpenRegular(string path, string name, bool append, out long reportedSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(name);
        if (PosixFile.IsAvailable)
        {
            int error = PosixFile.Open(path, append, out SafeFileHandle? handle, out FileKind kind, out reportedSize);
            if (error == 0)
            {
                if (kind == FileKind.Regular)
                {
                    return handle!;
                }

                handle!.Dispose();
                throw NotRegular(name, kind);
            }

            if (error > 0)
            {
                throw Refusal(name, error, append);
            }
        }

        return OpenWithRuntime(path, name, append, out reportedSize);
    }

    // Where the system calls are not there: the runtime's own open, after a look at what the path
    // leads to. A pipe may still hang here, but a device or a huge file is stopped by the limit.
    private static SafeFileHandle OpenWithRuntime(string path, string name, bool append, out long reportedSize)
    {
        try
        {
            FileSystemInfo target = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? new FileInfo(path);
            target.Refresh();
            if (target.Attributes != (FileAttributes)(-1) && target.Attributes.HasFlag(FileAttributes.Directory))
            {
                throw NotRegular(name, FileKind.Folder);
            }

            if (target.Exists && target.Attributes.HasFlag(FileAttributes.Device))
            {
                throw NotRegular(name, FileKind.CharacterDevice);
            }

            SafeFileHandle handle = append
                ? File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read)
                : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            reportedSize = RandomAccess.GetLength(handle);
            return handle;
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new UnreadableFileException(name, "is missing", missing: true, error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableFileException(name, $"cannot be {(append ? "written" : "read")} ({error.Message})", missing: false, error);
        }
    }

    private static byte[] ReadBounded(SafeFileHandle handle, string name, long maxBytes, long reportedSize)
    {
        // The reported size is only where to start; the count of what really comes is what holds.
        byte[] buffer = new byte[(int)Math.Min(Math.Max(reportedSize, 0) + 1, maxBytes + 1)];
        long read = 0;
        try
        {
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (read > maxBytes)
                    {
                        throw new UnreadableFileException(name, $"is larger than {ShowSize(maxBytes)}, the limit for such a file", missing: false);
                    }

                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1));
                }

                int got = RandomAccess.Read(handle, buffer.AsSpan((int)read), read);
                if (got == 0)
                {
                    break;
                }

                read += got;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableFileException(name, $"cannot be read ({error.Message})", missing: false, error);
        }

        return read == buffer.Length ? buffer : buffer[..(int)read];
    }

    private static UnreadableFileException NotRegular(string name, FileKind kind)
    {
        string what = kind switch
        {
            FileKind.Folder => "a folder",
            FileKind.NamedPipe => "a named pipe",
            FileKind.CharacterDevice => "a device",
            FileKind.BlockDevice => "a disk device",
            FileKind.Socket => "a socket",
            _ => "not a file",
        };
        return new UnreadableFileException(name, $"is {what}, not a regular file", missing: false);
    }

    private static UnreadableFileException Refusal(string name, int error, bool append) => error switch
    {
        NoSuchFile or NotAFolder => new UnreadableFileException(name, "is missing", missing: true),
        IsAFolder => NotRegular(name, FileKind.Folder),

        // What an append meets at a named pipe that nobody reads.
        NoSuchDevice when append => NotRegular(name, FileKind.NamedPipe),
        _ => new UnreadableFileException(name, $"cannot be opened ({PosixFile.Describe(error)})", missing: false),
    };
}
