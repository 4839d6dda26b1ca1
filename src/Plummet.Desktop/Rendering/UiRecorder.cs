using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using NVector2 = System.Numerics.Vector2;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Reads a scene's canvases into <see cref="UiItem"/>s at the engine's draw step: every graphic the
/// canvases collect, back to front, canvases in their sort order, each placed in view pixels (origin
/// top-left) with its draw colour, the state tint of a selectable included.
/// </summary>
internal sealed class UiRecorder
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private int _viewHeight;

    public GrowableBuffer<UiItem> Items { get; } = new(128);

    public void Record(Scene scene)
    {
        Items.Clear();
        _viewHeight = scene.Runtime.Clock.ScreenHeight;
        UiRegistry.For(scene).GetCanvasesInDrawOrder(_canvases);
        Span<NVector2> corners = stackalloc NVector2[4];
        for (int c = 0; c < _canvases.Count; c++)
        {
            Canvas canvas = _canvases[c];
            canvas.CollectGraphics(_graphics);
            for (int g = 0; g < _graphics.Count; g++)
            {
                Graphic graphic = _graphics[g];
                System.Numerics.Vector4 color = graphic.DrawColor.ToVector4();
                if (color.W <= 0f)
                {
                    continue;
                }
                float unitHeight = ScreenCorners(graphic.SceneObject, canvas, corners);
                ref UiItem item = ref Items.Add();
                Place(ref item, corners, unitHeight, canvas.ScaleFactor);
                item.Color = color;
                item.Text = null;
                item.SpriteName = null;
                item.CornerRadius = 0f;
                switch (graphic)
                {
                    case Image image when image.Sprite is not null:
                        item.Kind = UiItemKind.Sprite;
                        item.SpriteName = image.Sprite.Name;
                        break;
                    case Image { Shape: ImageShape.Circle }:
                        item.Kind = UiItemKind.Ellipse;
                        break;
                    case Image { Shape: ImageShape.RoundedRect } rounded:
                        item.Kind = UiItemKind.RoundedRect;
                        item.CornerRadius = MathF.Min(rounded.CornerRadius * item.PixelsPerUnit, MathF.Min(item.Size.X, item.Size.Y) * 0.5f);
                        break;
                    case TextGraphic text:
                        item.Kind = UiItemKind.Text;
                        item.Text = text;
                        break;
                    default:
                        item.Kind = UiItemKind.Rect;
                        break;
                }
            }
        }
        _graphics.Clear();
        _canvases.Clear();
    }

    /// <summary>
    /// The four screen corners of what a UI object fills (its own rectangle, or the nearest
    /// laid-out ancestor's: an object without a layout fills its parent's), and that rectangle's
    /// height in canvas units.
    /// </summary>
    private static float ScreenCorners(SceneObject obj, Canvas canvas, Span<NVector2> corners)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            SceneObject at = t.SceneObject;
            if (ReferenceEquals(at, canvas.SceneObject))
            {
                break;
            }
            RectTransform? layout = at.GetComponent<RectTransform>();
            if (layout is not null)
            {
                layout.GetScreenCorners(corners);
                return layout.Rect.Height;
            }
        }
        UiRect rect = canvas.Rect;
        System.Numerics.Matrix3x2 toScreen = canvas.CanvasToScreen;
        corners[0] = NVector2.Transform(rect.Min, toScreen);
        corners[1] = NVector2.Transform(new NVector2(rect.XMin, rect.YMax), toScreen);
        corners[2] = NVector2.Transform(rect.Max, toScreen);
        corners[3] = NVector2.Transform(new NVector2(rect.XMax, rect.YMin), toScreen);
        return rect.Height;
    }

    // Corners come bottom-left, top-left, top-right, bottom-right in y-up pixels; the item wants
    // its centre in y-down pixels, its unturned size and its clockwise turn on screen.
    private void Place(ref UiItem item, ReadOnlySpan<NVector2> corners, float unitHeight, float fallbackScale)
    {
        NVector2 across = corners[3] - corners[0];
        NVector2 up = corners[1] - corners[0];
        NVector2 centre = (corners[0] + corners[2]) * 0.5f;
        item.Center = new NVector2(centre.X, _viewHeight - centre.Y);
        item.Size = new NVector2(across.Length(), up.Length());
        item.Rotation = across.LengthSquared() > 0f ? -MathF.Atan2(across.Y, across.X) : 0f;
        item.PixelsPerUnit = unitHeight > 0f ? item.Size.Y / unitHeight : fallbackScale;
    }
}
