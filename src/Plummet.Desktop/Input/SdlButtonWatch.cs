using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plummet.Desktop.Input;

/// <summary>
/// Hears the window's left-button presses and releases as they happen, through an event watch
/// on the SDL library that MonoGame runs on, and hands them to a <see cref="ButtonEdges"/>.
/// MonoGame itself only tells the button's state when asked, once a frame. Where the library or
/// its watch cannot be had, nothing is heard and the polled state alone counts, as before.
/// </summary>
internal static unsafe class SdlButtonWatch
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    // Mouse events SDL makes up from a touch; the touch itself is read apart.
    private const uint TouchMouseId = uint.MaxValue;

    private static volatile ButtonEdges? _edges;

    /// <summary>Starts hearing presses for <paramref name="edges"/>; false when the library could not be reached.</summary>
    public static bool TryStart(ButtonEdges edges)
    {
        nint library = LoadMonoGamesSdl();
        if (library == 0 || !NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out nint addWatch))
        {
            return false;
        }
        _edges = edges;
        ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint, void>)addWatch)(&OnEvent, 0);
        return true;
    }

    // SDL calls this as it queues each event, on the thread that pumps them (the game's).
    [UnmanagedCallersOnly]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        uint type = *(uint*)sdlEvent;
        if (type != MouseButtonDown && type != MouseButtonUp)
        {
            return 1;
        }

        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button.
        uint which = *(uint*)(sdlEvent + 12);
        byte button = *(byte*)(sdlEvent + 16);
        if (button != LeftButton || which == TouchMouseId)
        {
            return 1;
        }
        _edges?.Report(type == MouseButtonDown);
        return 1;
    }

    // The copy MonoGame loaded is the one beside the program, under runtimes/; a system copy of
    // the library would be another instance that never sees the window's events.
    private static nint LoadMonoGamesSdl()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        string rid = OperatingSystem.IsWindows() ? "win-" + arch : OperatingSystem.IsMacOS() ? "osx" : "linux-" + arch;
        string besideProgram = Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name);
        if (File.Exists(besideProgram) && NativeLibrary.TryLoad(besideProgram, out nint handle))
        {
            return handle;
        }
        return NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out handle) ? handle : 0;
    }
}
