namespace Plummet.Desktop.Hosting;

/// <summary>
/// The part of the window the game's view fills: the largest rectangle of the game's aspect that
/// fits, centred, with bars on the two other sides. In window pixels, origin top-left.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the game's portrait view (9:16).</summary>
    public const float PortraitAspect = 9f / 16f;

    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The view inside a window of the given size; never smaller than one pixel.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth;
        int height = (int)MathF.Round(windowWidth / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        }
        height = Math.Max(1, height);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// A window pixel (origin top-left, y down) in the engine's screen convention: pixels of the
    /// view, origin bottom-left, y up. Points outside the view map outside 0..size.
    /// </summary>
    public System.Numerics.Vector2 ToScreen(float windowX, float windowY) => new(windowX - X, Bottom - windowY);

    public bool Contains(float windowX, float windowY) => windowX >= X && windowX < Right && windowY >= Y && windowY < Bottom;
}
