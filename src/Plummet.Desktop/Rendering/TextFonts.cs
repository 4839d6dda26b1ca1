using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plummet.Engine.Files;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// The game's one typeface, rasterised at run time from the TTF beside the executable. Glyphs are
/// baked at a few fixed pixel sizes and scaled to the size asked for, so texts whose size changes
/// every frame (a number on a falling ball) reuse the same atlas instead of filling it. The file
/// is read and checked before the window opens (<see cref="Load"/>): a missing or broken font
/// stops the start with one line naming it.
/// </summary>
internal sealed class TextFonts : IDisposable
{
    /// <summary>The bundled font, relative to the executable.</summary>
    public static readonly string FontPath = Path.Combine("assets", "fonts", "DejaVuSans.ttf");

    /// <summary>The font as messages name it.</summary>
    public static readonly string FontName = FontPath.Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>Far above any Latin font; even a font with every CJK glyph stays below it.</summary>
    public const long MaxFontBytes = 32 << 20;

    private static readonly int[] BakedSizes = [12, 18, 24, 32, 48, 64, 96, 128];

    /// <summary>The outline's width as a share of the line height.</summary>
    internal const float OutlineShare = 0.06f;

    // Eight directions at unit distance: an even ring at the sizes numbers are drawn.
    internal static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontSystem _system;
    private readonly SpriteFontBase[] _fonts;

    private TextFonts(FontSystem system)
    {
        _system = system;
        _fonts = new SpriteFontBase[BakedSizes.Length];
        for (int i = 0; i < BakedSizes.Length; i++)
        {
            _fonts[i] = _system.GetFont(BakedSizes[i]);
        }
    }

    /// <summary>
    /// The font of <see cref="FontPath"/> under <paramref name="baseDirectory"/>, read and checked
    /// with no window needed; a <see cref="DataFileException"/> names the file when it cannot be used.
    /// </summary>
    public static TextFonts Load(string baseDirectory)
    {
        byte[] font = ReadFont(baseDirectory);
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        try
        {
            system.AddFont(font);
            return new TextFonts(system);
        }
        catch (Exception error)
        {
            system.Dispose();
            throw Unusable(error);
        }
    }

    /// <summary>
    /// The bytes of the font of <see cref="FontPath"/> under <paramref name="baseDirectory"/>, read
    /// through the one reader and checked whole (<see cref="FontFileCheck"/>): all a rasteriser may see.
    /// </summary>
    public static byte[] ReadFont(string baseDirectory)
    {
        byte[] font;
        try
        {
            font = DataFile.ReadAllBytes(Path.Combine(baseDirectory, FontPath), FontName, MaxFontBytes);
        }
        catch (UnreadableFileException error)
        {
            throw new DataFileException(FontName, string.Empty, $"{error.Message}; the game needs it to draw its texts.", error);
        }

        FontFileCheck.Check(font, FontName);
        return font;
    }

    /// <summary>The rasteriser's own refusal of a font that passed the check: a bare exception with a message of its own.</summary>
    public static DataFileException Unusable(Exception error) =>
        new(FontName, string.Empty, $"{FontName} cannot be used as a font ({error.Message}); it must be the game's TrueType font.", error);

    /// <summary>
    /// Draws a line whose em box is <paramref name="pixelHeight"/> tall with its horizontal anchor
    /// per <paramref name="pivotX"/> (0 left, 0.5 centre, 1 right) and its vertical centre at <paramref name="anchor"/>.y.
    /// </summary>
    public void Draw(SpriteBatch batch, string text, Vector2 anchor, float pixelHeight, Color color, float pivotX, float rotation = 0f)
    {
        int index = Pick(pixelHeight);
        SpriteFontBase font = _fonts[index];
        float scale = pixelHeight / BakedSizes[index];
        Vector2 size = font.MeasureString(text);
        var origin = new Vector2(size.X * pivotX, font.LineHeight * 0.5f);
        font.DrawText(batch, text, anchor, color, rotation, origin, new Vector2(scale, scale));
    }

    /// <summary>
    /// Draws a line as <see cref="Draw"/> does, ringed by <paramref name="outline"/> a few pixels
    /// wide, so it reads on any colour behind it (a white number on a yellow block).
    /// </summary>
    public void DrawOutlined(SpriteBatch batch, string text, Vector2 anchor, float pixelHeight, Color color, Color outline, float pivotX)
    {
        int index = Pick(pixelHeight);
        SpriteFontBase font = _fonts[index];
        float scale = pixelHeight / BakedSizes[index];
        Vector2 size = font.MeasureString(text);
        var origin = new Vector2(size.X * pivotX, font.LineHeight * 0.5f);
        var scaling = new Vector2(scale, scale);
        float width = MathF.Max(1f, pixelHeight * OutlineShare);
        for (int i = 0; i < OutlineDirections.Length; i++)
        {
            font.DrawText(batch, text, anchor + (OutlineDirections[i] * width), outline, 0f, origin, scaling);
        }

        font.DrawText(batch, text, anchor, color, 0f, origin, scaling);
    }

    /// <summary>The width and height of a line at <paramref name="pixelHeight"/>, in pixels.</summary>
    public Vector2 Measure(string text, float pixelHeight)
    {
        int index = Pick(pixelHeight);
        SpriteFontBase font = _fonts[index];
        float scale = pixelHeight / BakedSizes[index];
        return new Vector2(font.MeasureString(text).X * scale, font.LineHeight * scale);
    }

    /// <summary>The distance between two lines at <paramref name="pixelHeight"/>, in pixels.</summary>
    public float LineHeight(float pixelHeight)
    {
        int index = Pick(pixelHeight);
        return _fonts[index].LineHeight * pixelHeight / BakedSizes[index];
    }

    /// <summary>
    /// Draws <paramref name="characters"/> at every baked size, so their glyphs are rasterised
    /// into the atlas now rather than in the frame that first shows them.
    /// </summary>
    public void Prerasterise(SpriteBatch batch, string characters)
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            _fonts[i].DrawText(batch, characters, Vector2.Zero, Color.Transparent);
        }
    }

    public void Dispose() => _system.Dispose();

    // The smallest baked size at least as large as asked (downscaling keeps edges clean), or the largest.
    private static int Pick(float pixelHeight)
    {
        for (int i = 0; i < BakedSizes.Length; i++)
        {
            if (BakedSizes[i] >= pixelHeight)
            {
                return i;
            }
        }
        return BakedSizes.Length - 1;
    }
}
