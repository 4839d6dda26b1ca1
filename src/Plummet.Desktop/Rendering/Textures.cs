using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plummet.Desktop.Rendering;

/// <summary>Textures made in code (there is no content pipeline): white shapes with soft edges, premultiplied.</summary>
internal static class Textures
{
    /// <summary>A white disc fading out towards its rim.</summary>
    public static Texture2D SoftDisc(GraphicsDevice device, int size)
    {
        var pixels = new Color[size * size];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                pixels[(y * size) + x] = new Color(a, a, a, a);
            }
        }
        return Upload(device, size, size, pixels);
    }

    /// <summary>
    /// A white rounded square: corners of <paramref name="radius"/> pixels in a texture of
    /// 2·radius + 2 pixels a side, whose flat middle two pixels stretch when it is drawn as nine
    /// slices, so a rectangle of any size keeps round corners.
    /// </summary>
    public static Texture2D RoundedSquare(GraphicsDevice device, int radius)
    {
        int size = (radius * 2) + 2;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a = Coverage(x + 0.5f, y + 0.5f, size, radius);
                pixels[(y * size) + x] = new Color(a, a, a, a);
            }
        }
        return Upload(device, size, size, pixels);
    }

    /// <summary>A white disc filling the texture, with a crisp anti-aliased rim.</summary>
    public static Texture2D Disc(GraphicsDevice device, int size)
    {
        var pixels = new Color[size * size];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - half;
                float dy = y + 0.5f - half;
                float a = Math.Clamp(half - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                pixels[(y * size) + x] = new Color(a, a, a, a);
            }
        }
        return Upload(device, size, size, pixels);
    }

    private static float Coverage(float x, float y, int size, int radius)
    {
        // Distance past the rounded outline, measured from the nearest corner's centre.
        float cx = Math.Clamp(x, radius, size - radius);
        float cy = Math.Clamp(y, radius, size - radius);
        float dx = x - cx;
        float dy = y - cy;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        return Math.Clamp(radius + 0.5f - d, 0f, 1f);
    }

    private static Texture2D Upload(GraphicsDevice device, int width, int height, Color[] pixels)
    {
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return texture;
    }
}
