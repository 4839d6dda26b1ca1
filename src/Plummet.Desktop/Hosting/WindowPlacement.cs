using Plummet.Engine.Services;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, and whether it was fullscreen, kept between runs in
/// window.json beside the preferences (the same file format). A stored place is only taken
/// back when the window would come up on the screen it has now: a size that does not fit is
/// shrunk to fit, and a place off the screen (a monitor since unplugged) is dropped for the
/// system's own.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>No window is made smaller than this, whatever was stored.</summary>
    public const int MinimumSize = 200;

    /// <summary>How much of the window's title bar must lie on the screen for its place to count.</summary>
    public const int VisibleMargin = 80;

    private const string XKey = "X";
    private const string YKey = "Y";
    private const string WidthKey = "Width";
    private const string HeightKey = "Height";
    private const string FullscreenKey = "Fullscreen";

    /// <summary>The stored placement, or null when none was stored.</summary>
    public static WindowPlacement? Read(IPreferences file)
    {
        if (!file.HasKey(WidthKey) || !file.HasKey(HeightKey))
        {
            return null;
        }
        return new WindowPlacement(
            file.GetInt(XKey, int.MinValue),
            file.GetInt(YKey, int.MinValue),
            file.GetInt(WidthKey),
            file.GetInt(HeightKey),
            file.GetInt(FullscreenKey) == 1);
    }

    public void Write(IPreferences file)
    {
        file.SetInt(XKey, X);
        file.SetInt(YKey, Y);
        file.SetInt(WidthKey, Width);
        file.SetInt(HeightKey, Height);
        file.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement made to fit a screen of <paramref name="screenWidth"/> by
    /// <paramref name="screenHeight"/>: the size clamped into it, and the place kept only when
    /// enough of the window's top would be on it (otherwise <see cref="HasPlace"/> is false).
    /// </summary>
    public WindowPlacement FitTo(int screenWidth, int screenHeight)
    {
        int width = Math.Clamp(Width, MinimumSize, Math.Max(MinimumSize, screenWidth));
        int height = Math.Clamp(Height, MinimumSize, Math.Max(MinimumSize, screenHeight));
        bool onScreen = X > -width + VisibleMargin && X < screenWidth - VisibleMargin && Y >= 0 && Y < screenHeight - VisibleMargin;
        return new WindowPlacement(onScreen ? X : int.MinValue, onScreen ? Y : int.MinValue, width, height, Fullscreen);
    }

    /// <summary>Whether it holds a place to put the window at (not only a size).</summary>
    public bool HasPlace => X != int.MinValue && Y != int.MinValue;
}
