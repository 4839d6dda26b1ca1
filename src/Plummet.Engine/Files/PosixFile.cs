using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Plummet.Engine.Files;

/// <summary>
/// Opens a file on Linux the way the runtime's own file calls cannot: without waiting on a named
/// pipe that nobody writes (or reads), and with the kind of what was opened asked of the open
/// handle itself, so the check and the read are of the same file even if the path changes
/// between them. Elsewhere, or where the C library lacks the calls, <see cref="IsAvailable"/> is
/// false and the caller falls back to the runtime's calls.
/// </summary>
internal static class PosixFile
{
    // open(2) flags, the same on x86-64 and arm64.
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int EmptyPath = 0x1000;
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    // Read and write for the owner, read for the others, less the umask: what the runtime creates files with.
    private const int NewFileMode = 0x1B6;

    private static bool _missingCalls;

    /// <summary>Whether <see cref="Open"/> can be used here.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux() && !_missingCalls;

    /// <summary>
    /// Opens <paramref name="path"/> to read it, or to append to it (created when missing), and
    /// tells what it is. Returns the error number of the system when the open failed, else 0.
    /// </summary>
    public static int Open(string path, bool append, out SafeFileHandle? handle, out FileKind kind, out long size)
    {
        handle = null;
        kind = FileKind.Other;
        size = 0;
        try
        {
            int flags = (append ? WriteOnly | Create | Append : ReadOnly) | NonBlocking | CloseOnExec;
            int fd = open(path, flags, NewFileMode);
            if (fd < 0)
            {
                return Marshal.GetLastPInvokeError();
            }

            handle = new SafeFileHandle(fd, ownsHandle: true);
            byte[] status = new byte[StatxSize];
            if (statx(fd, string.Empty, EmptyPath, TypeAndSize, status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                handle.Dispose();
                handle = null;
                return error;
            }

            kind = KindOf(BinaryPrimitives.ReadUInt16LittleEndian(status.AsSpan(ModeOffset)));
            size = (long)Math.Min(BinaryPrimitives.ReadUInt64LittleEndian(status.AsSpan(SizeOffset)), long.MaxValue);
            return 0;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            handle?.Dispose();
            handle = null;
            _missingCalls = true;
            return -1;
        }
    }

    /// <summary>The system's own words for an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.NamedPipe,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
