using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plummet.Engine.Files;
using Plummet.Engine.Services;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Draws the filled UI shapes with sprite batching: rectangles from one white pixel, ellipses from
/// a disc, rounded rectangles as nine slices of a rounded square (so corners stay round at any
/// size), and sprites by name from <c>assets/sprites/NAME.png</c>, all read at start-up. A sprite
/// name with no file draws as a plain rectangle in its colour, so a missing picture is visible but
/// harmless; so does a file that is no PNG or too large a one (<see cref="SpriteFileCheck"/>),
/// with a warning naming it.
/// </summary>
internal sealed class UiShapes : IDisposable
{
    private const int CornerTextureRadius = 32;
    private const int DiscTextureSize = 128;

    private readonly GraphicsDevice _device;
    private readonly Texture2D _pixel;
    private readonly Texture2D _disc;
    private readonly Texture2D _rounded;
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    private readonly string _spriteFolder;
    private readonly ILog _log;

    public UiShapes(GraphicsDevice device, ILog log)
    {
        _device = device;
        _log = log;
        _pixel = XnaMath.WhitePixel(device);
        _disc = Textures.Disc(device, DiscTextureSize);
        _rounded = Textures.RoundedSquare(device, CornerTextureRadius);
        _spriteFolder = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");

        // Read now, not when a menu first shows one: decoding a picture is no work for a frame.
        if (Directory.Exists(_spriteFolder))
        {
            foreach (string file in Directory.EnumerateFiles(_spriteFolder, "*.png"))
            {
                Sprite(Path.GetFileNameWithoutExtension(file));
            }
        }
    }

    public void Draw(SpriteBatch batch, ref UiItem item)
    {
        Color color = XnaMath.Premultiplied(item.Color);
        switch (item.Kind)
        {
            case UiItemKind.Ellipse:
                Whole(batch, _disc, ref item, color);
                break;
            case UiItemKind.RoundedRect when item.CornerRadius >= 0.5f:
                NineSlice(batch, ref item, color);
                break;
            case UiItemKind.Sprite:
                Whole(batch, Sprite(item.SpriteName!) ?? _pixel, ref item, color);
                break;
            default:
                Whole(batch, _pixel, ref item, color);
                break;
        }
    }

    public void Dispose()
    {
        foreach (Texture2D? texture in _sprites.Values)
        {
            texture?.Dispose();
        }
        _rounded.Dispose();
        _disc.Dispose();
        _pixel.Dispose();
    }

    private static void Whole(SpriteBatch batch, Texture2D texture, ref UiItem item, Color color)
    {
        var origin = new Vector2(texture.Width * 0.5f, texture.Height * 0.5f);
        var scale = new Vector2(item.Size.X / texture.Width, item.Size.Y / texture.Height);
        batch.Draw(texture, XnaMath.ToXna(item.Center), null, color, item.Rotation, origin, scale, SpriteEffects.None, 0f);
    }

    // Three columns and three rows: the corners keep the radius, the edges and the middle stretch.
    private void NineSlice(SpriteBatch batch, ref UiItem item, Color color)
    {
        const int r = CornerTextureRadius;
        int middle = _rounded.Width - (2 * r);
        float radius = item.CornerRadius;
        float w = item.Size.X;
        float h = item.Size.Y;
        float cos = MathF.Cos(item.Rotation);
        float sin = MathF.Sin(item.Rotation);

        Span<float> destX = [0f, radius, w - radius];
        Span<float> destW = [radius, w - (2 * radius), radius];
        Span<float> destY = [0f, radius, h - radius];
        Span<float> destH = [radius, h - (2 * radius), radius];
        Span<int> srcStart = [0, r, r + middle];
        Span<int> srcSize = [r, middle, r];
        for (int row = 0; row < 3; row++)
        {
            if (destH[row] <= 0f)
            {
                continue;
            }
            for (int column = 0; column < 3; column++)
            {
                if (destW[column] <= 0f)
                {
                    continue;
                }
                var source = new Rectangle(srcStart[column], srcStart[row], srcSize[column], srcSize[row]);
                float localX = destX[column] + (destW[column] * 0.5f) - (w * 0.5f);
                float localY = destY[row] + (destH[row] * 0.5f) - (h * 0.5f);
                var at = new Vector2(item.Center.X + (localX * cos) - (localY * sin), item.Center.Y + (localX * sin) + (localY * cos));
                var origin = new Vector2(source.Width * 0.5f, source.Height * 0.5f);
                var scale = new Vector2(destW[column] / source.Width, destH[row] / source.Height);
                batch.Draw(_rounded, at, source, color, item.Rotation, origin, scale, SpriteEffects.None, 0f);
            }
        }
    }

    private Texture2D? Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out Texture2D? known))
        {
            return known;
        }
        Texture2D? loaded = null;
        string path = Path.Combine(_spriteFolder, name + ".png");
        if (File.Exists(path))
        {
            string shown = $"assets/sprites/{name}.png";
            try
            {
                byte[] png = DataFile.ReadAllBytes(path, shown, SpriteFileCheck.MaxFileBytes);
                SpriteFileCheck.Check(png, shown);
                using var stream = new MemoryStream(png, writable: false);
                loaded = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            catch (DataFileException ex)
            {
                _log.Warning($"{ex.Message} It is drawn as a plain rectangle.");
            }
            catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                _log.Warning($"{shown} cannot be decoded ({ex.Message}); it is drawn as a plain rectangle.");
            }
        }
        _sprites[name] = loaded;
        return loaded;
    }
}
