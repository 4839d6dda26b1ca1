using System.Runtime.InteropServices;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// The window's icon, drawn in code: a ball falling onto a block, on a rounded dark tile. It is
/// handed to SDL (the library under MonoGame's desktop window) directly; a platform where that
/// fails keeps its default icon. A release's desktop entry shows the same picture, drawn larger.
/// </summary>
internal static partial class WindowIcon
{
    public const int Size = 64;

    private const string Sdl = "libSDL2-2.0.so.0";

    /// <summary>
    /// The icon's pixels, RGBA, row by row from the top, <paramref name="size"/> pixels square. The
    /// picture is laid out on a grid of <see cref="Size"/>; other sizes scale it, with edges a pixel soft.
    /// </summary>
    public static byte[] Pixels(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        float unit = Size / (float)size;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f) * unit;
                float py = (y + 0.5f) * unit;
                (float r, float g, float b, float a) = (0f, 0f, 0f, 0f);
                float tile = RoundedBox(px, py, 2f, 2f, Size - 2f, Size - 2f, 12f, unit);
                if (tile > 0f)
                {
                    (r, g, b, a) = (0.09f, 0.11f, 0.2f, tile);
                }
                float block = RoundedBox(px, py, 14f, 44f, 50f, 56f, 3f, unit);
                if (block > 0f)
                {
                    (r, g, b) = Mix((r, g, b), (0.95f, 0.45f, 0.2f), block);
                }
                float dx = px - 32f;
                float dy = py - 24f;
                float ball = Math.Clamp((13f - MathF.Sqrt((dx * dx) + (dy * dy))) / unit, 0f, 1f);
                if (ball > 0f)
                {
                    // Lit from the top left.
                    float shade = Math.Clamp(1f - (((dx + 5f) * (dx + 5f)) + ((dy + 5f) * (dy + 5f))) / 500f, 0.45f, 1f);
                    (r, g, b) = Mix((r, g, b), (0.3f * shade, 0.8f * shade, 1f * shade), ball);
                }
                int at = ((y * size) + x) * 4;
                pixels[at] = (byte)(r * 255f);
                pixels[at + 1] = (byte)(g * 255f);
                pixels[at + 2] = (byte)(b * 255f);
                pixels[at + 3] = (byte)(a * 255f);
            }
        }
        return pixels;
    }

    /// <summary>Sets the icon of an SDL window; false when the platform would not take it.</summary>
    public static bool TryApply(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero)
        {
            return false;
        }
        GCHandle pin = GCHandle.Alloc(Pixels(), GCHandleType.Pinned);
        try
        {
            // Masks for bytes R, G, B, A in memory order on a little-endian machine.
            IntPtr surface = CreateSurface(pin.AddrOfPinnedObject(), Size, Size, 32, Size * 4, 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero)
            {
                return false;
            }
            SetWindowIcon(sdlWindow, surface);
            FreeSurface(surface);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
        finally
        {
            pin.Free();
        }
    }

    private static (float, float, float) Mix((float R, float G, float B) under, (float R, float G, float B) over, float t) =>
        (under.R + ((over.R - under.R) * t), under.G + ((over.G - under.G) * t), under.B + ((over.B - under.B) * t));

    // How much of a pixel at a point a rounded box covers: its edge is soft over one pixel, unit steps of the grid.
    private static float RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float radius, float unit)
    {
        float cx = Math.Clamp(x, x0 + radius, x1 - radius);
        float cy = Math.Clamp(y, y0 + radius, y1 - radius);
        float d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
        return Math.Clamp(((radius - d) / unit) + 0.5f, 0f, 1f);
    }

    [LibraryImport(Sdl, EntryPoint = "SDL_CreateRGBSurfaceFrom")]
    private static partial IntPtr CreateSurface(IntPtr pixels, int width, int height, int depth, int pitch, uint rMask, uint gMask, uint bMask, uint aMask);

    [LibraryImport(Sdl, EntryPoint = "SDL_SetWindowIcon")]
    private static partial void SetWindowIcon(IntPtr window, IntPtr surface);

    [LibraryImport(Sdl, EntryPoint = "SDL_FreeSurface")]
    private static partial void FreeSurface(IntPtr surface);
}
