using System.Numerics;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Pictures;

/// <summary>
/// An opaque picture in memory, 8-bit RGBA rows from the top, that shapes are painted into with
/// a graphics device nowhere in sight: convex polygons and ellipses with edges softened over a
/// pixel, and coverage masks (glyphs). Each paint blends its colour over what is there by the
/// colour's alpha times the pixel's coverage.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly byte[] _pixels;

    public PixelCanvas(int width, int height, Rgba background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Fill(background.WithAlpha(1f));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, R, G, B, A for each, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The colour of a pixel.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int at = ((y * Width) + x) * 4;
            return (_pixels[at], _pixels[at + 1], _pixels[at + 2]);
        }
    }

    /// <summary>
    /// Paints the convex polygon with <paramref name="corners"/> (in pixels, either winding); a
    /// pixel is covered by the share of it inside, reckoned from its centre's distance to the edges.
    /// </summary>
    public void FillConvex(ReadOnlySpan<Vector2> corners, Rgba color)
    {
        if (corners.Length < 3 || color.A <= 0f)
        {
            return;
        }

        Vector2 min = corners[0];
        Vector2 max = corners[0];
        for (int i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        float winding = SignedArea(corners) >= 0f ? 1f : -1f;
        (int x0, int y0, int x1, int y1) = Clip(min, max);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                float inside = float.MaxValue;
                for (int i = 0; i < corners.Length; i++)
                {
                    Vector2 a = corners[i];
                    Vector2 edge = corners[(i + 1) % corners.Length] - a;
                    float length = edge.Length();
                    if (length > 0f)
                    {
                        inside = MathF.Min(inside, winding * Cross(edge, centre - a) / length);
                    }
                }

                Blend(x, y, color, Math.Clamp(inside + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>Paints the ellipse with centre <paramref name="centre"/> and half-axes <paramref name="u"/> and <paramref name="v"/>, in pixels.</summary>
    public void FillEllipse(Vector2 centre, Vector2 u, Vector2 v, Rgba color)
    {
        float determinant = Cross(u, v);
        if (MathF.Abs(determinant) < 1e-6f || color.A <= 0f)
        {
            return;
        }

        var reach = new Vector2(MathF.Sqrt((u.X * u.X) + (v.X * v.X)), MathF.Sqrt((u.Y * u.Y) + (v.Y * v.Y)));
        (int x0, int y0, int x1, int y1) = Clip(centre - reach, centre + reach);
        float shortest = MathF.Min(u.Length(), v.Length());
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector2 d = new Vector2(x + 0.5f, y + 0.5f) - centre;

                // The pixel in the ellipse's own frame, where it is the unit circle.
                float a = Cross(d, v) / determinant;
                float b = Cross(u, d) / determinant;
                float inside = (1f - MathF.Sqrt((a * a) + (b * b))) * shortest;
                Blend(x, y, color, Math.Clamp(inside + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>Paints <paramref name="color"/> through an 8-bit coverage mask whose top left pixel lands on (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public void FillMask(ReadOnlySpan<byte> mask, int maskWidth, int maskHeight, int left, int top, Rgba color)
    {
        for (int my = 0; my < maskHeight; my++)
        {
            int y = top + my;
            if (y < 0 || y >= Height)
            {
                continue;
            }

            for (int mx = 0; mx < maskWidth; mx++)
            {
                int x = left + mx;
                byte coverage = mask[(my * maskWidth) + mx];
                if (coverage > 0 && x >= 0 && x < Width)
                {
                    Blend(x, y, color, coverage / 255f);
                }
            }
        }
    }

    /// <summary>Blends <paramref name="color"/> over one pixel, by its alpha times <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Rgba color, float coverage)
    {
        float alpha = color.A * coverage;
        if (alpha <= 0f)
        {
            return;
        }

        int at = ((y * Width) + x) * 4;
        _pixels[at] = Mix(_pixels[at], color.R, alpha);
        _pixels[at + 1] = Mix(_pixels[at + 1], color.G, alpha);
        _pixels[at + 2] = Mix(_pixels[at + 2], color.B, alpha);
    }

    private void Fill(Rgba color)
    {
        byte r = ToByte(color.R);
        byte g = ToByte(color.G);
        byte b = ToByte(color.B);
        for (int at = 0; at < _pixels.Length; at += 4)
        {
            _pixels[at] = r;
            _pixels[at + 1] = g;
            _pixels[at + 2] = b;
            _pixels[at + 3] = 255;
        }
    }

    private (int X0, int Y0, int X1, int Y1) Clip(Vector2 min, Vector2 max) =>
        (Math.Max(0, (int)MathF.Floor(min.X)), Math.Max(0, (int)MathF.Floor(min.Y)),
         Math.Min(Width - 1, (int)MathF.Ceiling(max.X)), Math.Min(Height - 1, (int)MathF.Ceiling(max.Y)));

    private static float SignedArea(ReadOnlySpan<Vector2> corners)
    {
        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            area += Cross(corners[i], corners[(i + 1) % corners.Length]);
        }

        return area;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static byte Mix(byte under, float over, float alpha) => ToByte((under / 255f) + ((Math.Clamp(over, 0f, 1f) - (under / 255f)) * alpha));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
