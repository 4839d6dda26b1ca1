using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// Lays a UI object out against its parent's rectangle, in canvas units, y up. The anchors are
/// fractions of the parent's rectangle (0,0 its bottom-left, 1,1 its top-right): equal anchors pin
/// the object to a point, spread ones stretch it with the parent. <see cref="SizeDelta"/> is the
/// size beyond the anchors' span (the whole size when the anchors are equal), and
/// <see cref="AnchoredPosition"/> moves the pivot away from the anchors' point. The object's
/// Transform scale and rotation then apply around the pivot; its Transform position is not used.
/// <para>Screen results are in pixels, origin at the bottom-left of the window, y up.</para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as fractions of its size, that it is placed and turned by.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset, in canvas units, from the anchors' point (chosen between the anchors by the pivot).</summary>
    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in the object's own space (canvas units, pivot at the origin); empty without a canvas.</summary>
    public UiRect Rect
    {
        get
        {
            UiSpace.Resolve(Transform, out UiRect rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The canvas this object lays out in, or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The map from the object's own space to screen pixels; identity without a canvas.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            UiSpace.ResolveToScreen(Transform, out _, out Matrix3x2 toScreen);
            return toScreen;
        }
    }

    /// <summary>The screen-pixel box around the rectangle (its exact outline when nothing is rotated).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            Vector2 min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            Vector2 max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Pins both anchors to one point of the parent.</summary>
    public void SetAnchors(Vector2 anchor) => SetAnchors(anchor, anchor);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent's rectangle exactly: anchors 0..1, no size delta, no offset.</summary>
    public void StretchToParent()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right of the
    /// unturned rectangle. <paramref name="corners"/> must hold at least four.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        UiSpace.ResolveToScreen(Transform, out UiRect rect, out Matrix3x2 toScreen);
        corners[0] = Vector2.Transform(rect.Min, toScreen);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toScreen);
        corners[2] = Vector2.Transform(rect.Max, toScreen);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toScreen);
    }

    /// <summary>Whether a screen point falls on the (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        UiSpace.ScreenToLocal(Transform, screen, out Vector2 local, out UiRect rect) && rect.Contains(local);
}
