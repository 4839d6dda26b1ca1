using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using NVector2 = System.Numerics.Vector2;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Draws the scene's canvases over everything else: each graphic filling its laid-out rectangle
/// in its draw colour (a selectable's state tint included, so buttons show hover and press), the
/// canvases in their sort order. Images are rectangles, rounded rectangles, ellipses or sprites;
/// texts are laid out in their rectangles and kept laid out until they change.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly ConditionalWeakTable<TextGraphic, TextLayout> _layouts = new();
    private readonly TextFonts _fonts;
    private readonly UiShapes _shapes;
    private readonly Func<string, float, float> _measure;

    public UiRenderer(GraphicsDevice device, TextFonts fonts, ILog log)
    {
        _fonts = fonts;
        _shapes = new UiShapes(device, log);
        _measure = (text, pixelSize) => _fonts.Measure(text, pixelSize).X;
    }

    public void Draw(SpriteBatch batch, GrowableBuffer<UiItem> items)
    {
        if (items.Count == 0)
        {
            return;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < items.Count; i++)
        {
            ref UiItem item = ref items[i];
            switch (item.Kind)
            {
                case UiItemKind.Text:
                    DrawText(batch, ref item);
                    break;
                default:
                    _shapes.Draw(batch, ref item);
                    break;
            }
        }
        batch.End();
    }

    public void Dispose() => _shapes.Dispose();

    private void DrawText(SpriteBatch batch, ref UiItem item)
    {
        TextGraphic text = item.Text!;
        float pixelSize = text.FontSize * item.PixelsPerUnit;
        if (text.Text.Length == 0 || pixelSize < 1f)
        {
            return;
        }
        TextLayout layout = _layouts.GetOrCreateValue(text);
        layout.Update(text.Text, text.TextVersion, pixelSize, text.Wrap ? item.Size.X : 0f, _measure);

        (float pivotX, float pivotY) = Pivots(text.Alignment);
        float lineHeight = _fonts.LineHeight(pixelSize);
        float blockHeight = lineHeight * layout.LineCount;
        NVector2 half = item.Size * 0.5f;

        // Line centres relative to the rectangle's centre, in unturned y-down pixels.
        float firstCentre = -half.Y + (pivotY * (item.Size.Y - blockHeight)) + (lineHeight * 0.5f);
        float cos = MathF.Cos(item.Rotation);
        float sin = MathF.Sin(item.Rotation);
        var color = XnaMath.Premultiplied(item.Color);
        for (int i = 0; i < layout.LineCount; i++)
        {
            float x = -half.X + (pivotX * item.Size.X);
            float y = firstCentre + (i * lineHeight);
            var at = new NVector2(item.Center.X + (x * cos) - (y * sin), item.Center.Y + (x * sin) + (y * cos));
            _fonts.Draw(batch, layout.Line(i), XnaMath.ToXna(at), pixelSize, color, pivotX, item.Rotation);
        }
    }

    private static (float X, float Y) Pivots(UiTextAlignment alignment) => alignment switch
    {
        UiTextAlignment.TopLeft => (0f, 0f),
        UiTextAlignment.Top => (0.5f, 0f),
        UiTextAlignment.TopRight => (1f, 0f),
        UiTextAlignment.Left => (0f, 0.5f),
        UiTextAlignment.Center => (0.5f, 0.5f),
        UiTextAlignment.Right => (1f, 0.5f),
        UiTextAlignment.BottomLeft => (0f, 1f),
        UiTextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
