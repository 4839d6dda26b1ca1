using System.Runtime.InteropServices;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// Whether a window manager runs on the X screen. Fullscreen is a request the window manager
/// carries out; with none (a bare X server, a kiosk), the request goes nowhere: the window stays
/// as it was, yet the window library reports it as covering the screen, and a picture drawn for
/// the whole screen showed only one corner of it. A window manager that follows the usual
/// desktop rules leaves its mark on the root window, which is what is looked for here.
/// </summary>
internal static partial class WindowManagerProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// False when the X screen has no window manager that would carry out fullscreen; true when it
    /// has one, or when the game is not on an X screen or the look could not be made.
    /// </summary>
    public static bool CanGoFullscreen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        try
        {
            IntPtr display = OpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return true;
            }

            try
            {
                return HasWindowManager(display);
            }
            finally
            {
                _ = CloseDisplay(display);
            }
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static bool HasWindowManager(IntPtr display)
    {
        nuint check = InternAtom(display, "_NET_SUPPORTING_WM_CHECK", 1);
        if (check == 0)
        {
            return false;
        }

        int status = GetWindowProperty(display, DefaultRootWindow(display), check, 0, 1, 0, 0, out nuint type, out _, out nuint items, out _, out IntPtr data);
        if (data != IntPtr.Zero)
        {
            _ = Free(data);
        }

        return status == 0 && type != 0 && items > 0;
    }

    [LibraryImport(X11, EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    private static partial nuint DefaultRootWindow(IntPtr display);

    [LibraryImport(X11, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint InternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11, EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11, EntryPoint = "XFree")]
    private static partial int Free(IntPtr data);
}
