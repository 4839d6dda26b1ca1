using System.Numerics;

namespace Plummet.Desktop.Pictures;

/// <summary>
/// Where the world lands in a level's picture: a fixed number of pixels per world unit, the
/// highest point of the level at the top, a gutter on the left for the line marks and a band on
/// top for the heading.
/// </summary>
internal readonly record struct PictureLayout(float Left, float Top, int Width, int Height)
{
    public const int PixelsPerUnit = 48;

    /// <summary>Room left of the level for the line marks, in pixels.</summary>
    public const int Gutter = 44;

    /// <summary>Room above the level for the heading, in pixels.</summary>
    public const int HeadingBand = 40;

    /// <summary>Space round the level's drawn bounds, in world units.</summary>
    private const float Margin = 0.5f;

    /// <summary>The layout that holds the world rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static PictureLayout Holding(Vector2 min, Vector2 max)
    {
        float left = min.X - Margin;
        float top = max.Y + Margin;
        int width = Gutter + (int)MathF.Ceiling((max.X + Margin - left) * PixelsPerUnit);
        long height = HeadingBand + (long)MathF.Ceiling((top - (min.Y - Margin)) * PixelsPerUnit);
        return new PictureLayout(left, top, width, (int)Math.Min(height, int.MaxValue));
    }

    /// <summary>The pixel of a world point (x right, y down the picture).</summary>
    public Vector2 ToPixel(Vector2 world) =>
        new(Gutter + ((world.X - Left) * PixelsPerUnit), HeadingBand + ((Top - world.Y) * PixelsPerUnit));
}
