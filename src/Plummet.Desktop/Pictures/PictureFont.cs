using System.Numerics;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Plummet.Desktop.Rendering;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Pictures;

/// <summary>
/// The game's typeface for pictures drawn in memory: the glyphs come from the same rasteriser the
/// window's text uses (it writes them to a byte buffer, no graphics device needed), are kept per
/// size, and are painted into a <see cref="PixelCanvas"/> ringed as the window rings world texts.
/// </summary>
internal sealed class PictureFont : IDisposable
{
    private readonly IFontSource _source;
    private readonly Dictionary<(int Glyph, int Size), Glyph> _glyphs = new();

    private PictureFont(IFontSource source)
    {
        _source = source;
    }

    /// <summary>
    /// The game's font, from the assets beside the executable, read and checked as the window's
    /// is; a <see cref="Plummet.Engine.Files.DataFileException"/> names it when it cannot be used.
    /// </summary>
    public static PictureFont Bundled()
    {
        byte[] font = TextFonts.ReadFont(AppContext.BaseDirectory);
        try
        {
            return new PictureFont(new StbTrueTypeSharpLoader(default).Load(font));
        }
        catch (Exception error)
        {
            throw TextFonts.Unusable(error);
        }
    }

    /// <summary>
    /// Paints a line whose em box is <paramref name="pixelHeight"/> tall, its vertical centre on
    /// <paramref name="anchor"/> and its horizontal anchor per <paramref name="pivotX"/> (0 left,
    /// 0.5 centre, 1 right), over a ring of the outline the window gives a text of its colour.
    /// </summary>
    public void Draw(PixelCanvas canvas, string text, Vector2 anchor, int pixelHeight, Rgba color, float pivotX)
    {
        if (pixelHeight < 1)
        {
            return;
        }

        _source.GetMetricsForSize(pixelHeight, out int ascent, out _, out int lineHeight);
        float left = anchor.X - (MathF.Round(Write(null, text, 0f, 0f, pixelHeight, default)) * pivotX);
        float baseline = anchor.Y - (lineHeight * 0.5f) + ascent;
        Vector4 ring = WorldTextDrawer.OutlineOf(color.ToVector4());
        float width = MathF.Max(1f, pixelHeight * TextFonts.OutlineShare);
        var outline = new Rgba(ring.X, ring.Y, ring.Z, ring.W);
        foreach (Microsoft.Xna.Framework.Vector2 direction in TextFonts.OutlineDirections)
        {
            Write(canvas, text, left + (direction.X * width), baseline + (direction.Y * width), pixelHeight, outline);
        }

        Write(canvas, text, left, baseline, pixelHeight, color);
    }

    public void Dispose() => _source.Dispose();

    // Lays the glyphs from the pen at (left, baseline), painting them when there is a canvas, and
    // returns how far the pen went.
    private float Write(PixelCanvas? canvas, string text, float left, float baseline, int pixelHeight, Rgba color)
    {
        float pen = left;
        int previous = -1;
        foreach (char c in text)
        {
            if (_source.GetGlyphId(c) is not int id)
            {
                continue;
            }

            if (previous >= 0)
            {
                pen += _source.GetGlyphKernAdvance(previous, id, pixelHeight);
            }

            Glyph glyph = GlyphOf(id, pixelHeight);
            if (canvas is not null && glyph.Mask.Length > 0)
            {
                canvas.FillMask(glyph.Mask, glyph.Width, glyph.Height, (int)MathF.Round(pen) + glyph.Left, (int)MathF.Round(baseline) + glyph.Top, color);
            }

            pen += glyph.Advance;
            previous = id;
        }

        return pen - left;
    }

    private Glyph GlyphOf(int id, int pixelHeight)
    {
        if (_glyphs.TryGetValue((id, pixelHeight), out Glyph? glyph))
        {
            return glyph;
        }

        _source.GetGlyphMetrics(id, pixelHeight, out int advance, out int x0, out int y0, out int x1, out int y1);
        int width = Math.Max(0, x1 - x0);
        int height = Math.Max(0, y1 - y0);
        var mask = new byte[width * height];
        if (mask.Length > 0)
        {
            _source.RasterizeGlyphBitmap(id, pixelHeight, mask, 0, width, height, width);
        }

        glyph = new Glyph(mask, width, height, x0, y0, advance);
        _glyphs.Add((id, pixelHeight), glyph);
        return glyph;
    }

    // Left and Top place the mask against the pen and the baseline.
    private sealed record Glyph(byte[] Mask, int Width, int Height, int Left, int Top, int Advance);
}
