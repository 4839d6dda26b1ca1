using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// The root of a screen-space UI. Layouts are made in canvas units for a portrait reference
/// resolution (1080 x 1920 by default), and the canvas scales them to the window keeping their
/// shape: <see cref="ScaleFactor"/> = min(screen width / reference width, screen height /
/// reference height).
/// <para>
/// The canvas always covers the whole window; there are no bars outside it. On a window of
/// another shape its rectangle, in canvas units, is larger than the reference in one direction
/// (a landscape window makes it wide), with the reference area centred in it
/// (<see cref="ReferenceRect"/>). So an element anchored to the centre stays in the reference
/// area, one anchored to a corner goes to the window's corner, and one stretched over its parent
/// reaches the window's edges. A backend that wants letterbox bars draws them itself outside
/// <see cref="ReferenceScreenRect"/>.
/// </para>
/// Children of the canvas object lay out against <see cref="Rect"/>; the canvas object's own
/// transform and any RectTransform on it are ignored. Canvases draw in ascending
/// <see cref="SortOrder"/>, the higher ones on top.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private UiRegistry? _registry;

    /// <summary>The size, in canvas units, the layouts were made for; both sides must be positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
    }

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The window size in pixels; the reference resolution while the canvas is in no scene.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            Scene? scene = SceneObject.Scene;
            return scene is null
                ? _referenceResolution
                : new Vector2(scene.Runtime.Clock.ScreenWidth, scene.Runtime.Clock.ScreenHeight);
        }
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Vector2 screen = ScreenSize;
            return MathF.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y);
        }
    }

    /// <summary>The whole window in canvas units, centred on the origin.</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 size = ScreenSize / ScaleFactor;
            return new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>The reference area in canvas units, centred on the origin.</summary>
    public UiRect ReferenceRect => new(-_referenceResolution.X * 0.5f, -_referenceResolution.Y * 0.5f, _referenceResolution.X, _referenceResolution.Y);

    /// <summary>The reference area in screen pixels: the whole window on a window of the reference shape.</summary>
    public UiRect ReferenceScreenRect
    {
        get
        {
            Vector2 size = _referenceResolution * ScaleFactor;
            Vector2 screen = ScreenSize;
            return new UiRect((screen.X - size.X) * 0.5f, (screen.Y - size.Y) * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>Canvas units (origin at the centre) to screen pixels (origin at the bottom-left, y up).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            float scale = ScaleFactor;
            Matrix3x2 m = Matrix3x2.CreateScale(scale);
            m.Translation = ScreenSize * 0.5f;
            return m;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - (ScreenSize * 0.5f)) / ScaleFactor;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the graphics to draw, back to front:
    /// parents before children, earlier siblings before later ones. Inactive objects, disabled
    /// graphics and canvases nested inside this one (they draw on their own) are left out.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        results.Clear();
        CollectFrom(SceneObject, results);
    }

    protected internal override void OnEnabled()
    {
        _registry = UiRegistry.For(Scene);
        _registry.Canvases.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _registry?.Canvases.Remove(this);
        _registry = null;
    }

    protected internal override void OnCopiedFromTemplate() => _registry = null;

    private static void CollectFrom(SceneObject obj, List<Graphic> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                results.Add(graphic);
            }
        }

        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject child = transform.GetChild(i).SceneObject;
            if (child.GetComponent<Canvas>() is null)
            {
                CollectFrom(child, results);
            }
        }
    }
}
