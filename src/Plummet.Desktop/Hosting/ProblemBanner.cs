using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plummet.Desktop.Rendering;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// What a refused live-tuning edit shows over the game until a good edit clears it: a dark red
/// band across the top of the view holding the edit's message, wrapped to the view's width. The
/// lines are laid out again only when the message or the view's size changes.
/// </summary>
internal sealed class ProblemBanner : IDisposable
{
    public const string Heading = "Tuning edit refused, the last good tuning plays on: ";

    private static readonly Color Band = XnaMath.Premultiplied(new System.Numerics.Vector4(0.42f, 0.04f, 0.07f, 0.92f));

    private readonly TextFonts _fonts;
    private readonly Texture2D _white;
    private readonly TextLayout _layout = new();
    private readonly Func<string, float, float> _measure;
    private string? _message;
    private int _version;

    public ProblemBanner(GraphicsDevice device, TextFonts fonts)
    {
        _fonts = fonts;
        _measure = (text, size) => _fonts.Measure(text, size).X;
        _white = XnaMath.WhitePixel(device);
    }

    /// <summary>Draws the band with <paramref name="message"/> at the top of <paramref name="view"/>, into the bound target.</summary>
    public void Draw(SpriteBatch batch, string message, Letterbox view)
    {
        if (!ReferenceEquals(message, _message))
        {
            _message = message;
            _version++;
        }

        // Readable at the window's first size, and growing with it.
        float pixelHeight = MathF.Max(14f, view.Height / 48f);
        float padding = pixelHeight * 0.5f;
        _layout.Update(Heading + message, _version, pixelHeight, view.Width - (2f * padding), _measure);
        float lineHeight = _fonts.LineHeight(pixelHeight);
        int height = (int)MathF.Ceiling((_layout.LineCount * lineHeight) + (2f * padding));

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(_white, new Rectangle(view.X, view.Y, view.Width, height), Band);
        for (int i = 0; i < _layout.LineCount; i++)
        {
            var anchor = new Vector2(view.X + padding, view.Y + padding + ((i + 0.5f) * lineHeight));
            _fonts.Draw(batch, _layout.Line(i), anchor, pixelHeight, Color.White, 0f);
        }

        batch.End();
    }

    public void Dispose() => _white.Dispose();
}
