using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// Works out where a UI object lies, walking up from it to its canvas. Nothing is cached: a
/// moved anchor, a tweened scale or a resized window shows in the very next query.
/// </summary>
internal static class UiSpace
{
    /// <summary>
    /// The rectangle an object fills, in its own space (canvas units, its pivot at the origin),
    /// and the map from its space to its canvas's (canvas units, the canvas centre at the origin).
    /// An object without a <see cref="RectTransform"/> fills its parent's rectangle, and its own
    /// transform is ignored. False when no canvas is above the object.
    /// </summary>
    public static bool Resolve(Transform transform, out UiRect rect, out Matrix3x2 toCanvas, out Canvas? canvas)
    {
        SceneObject obj = transform.SceneObject;
        Canvas? own = obj.GetComponent<Canvas>();
        if (own is not null)
        {
            rect = own.Rect;
            toCanvas = Matrix3x2.Identity;
            canvas = own;
            return true;
        }

        Transform? parent = transform.Parent;
        if (parent is null || !Resolve(parent, out UiRect parentRect, out Matrix3x2 parentToCanvas, out canvas))
        {
            rect = default;
            toCanvas = Matrix3x2.Identity;
            canvas = null;
            return false;
        }

        RectTransform? layout = obj.GetComponent<RectTransform>();
        if (layout is null)
        {
            rect = parentRect;
            toCanvas = parentToCanvas;
            return true;
        }

        Vector2 anchorMin = parentRect.Min + (parentRect.Size * layout.AnchorMin);
        Vector2 anchorMax = parentRect.Min + (parentRect.Size * layout.AnchorMax);
        Vector2 size = anchorMax - anchorMin + layout.SizeDelta;
        Vector2 pivotInParent = anchorMin + ((anchorMax - anchorMin) * layout.Pivot) + layout.AnchoredPosition;
        rect = new UiRect(-layout.Pivot.X * size.X, -layout.Pivot.Y * size.Y, size.X, size.Y);
        toCanvas = LocalToParent(transform, pivotInParent) * parentToCanvas;
        return true;
    }

    /// <summary>Like <see cref="Resolve"/>, but the map goes to screen pixels.</summary>
    public static bool ResolveToScreen(Transform transform, out UiRect rect, out Matrix3x2 toScreen)
    {
        if (!Resolve(transform, out rect, out Matrix3x2 toCanvas, out Canvas? canvas))
        {
            toScreen = Matrix3x2.Identity;
            return false;
        }

        toScreen = toCanvas * canvas!.CanvasToScreen;
        return true;
    }

    /// <summary>A screen point in the object's own space; false when it has no canvas or a zero scale flattens it.</summary>
    public static bool ScreenToLocal(Transform transform, Vector2 screen, out Vector2 local, out UiRect rect)
    {
        if (!ResolveToScreen(transform, out rect, out Matrix3x2 toScreen) || !Matrix3x2.Invert(toScreen, out Matrix3x2 fromScreen))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, fromScreen);
        return true;
    }

    /// <summary>Scale, then rotation, then the move to the pivot. A tilt out of the screen plane shows foreshortened.</summary>
    private static Matrix3x2 LocalToParent(Transform transform, Vector2 pivotInParent)
    {
        Vector3 scale = transform.LocalScale;
        Quaternion rotation = transform.LocalRotation;
        Matrix3x2 m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (!rotation.IsIdentity)
        {
            // The rotated x and y axes, seen straight on: the z parts drop out.
            var r = Matrix4x4.CreateFromQuaternion(rotation);
            m *= new Matrix3x2(r.M11, r.M12, r.M21, r.M22, 0f, 0f);
        }

        m.Translation = pivotInParent;
        return m;
    }
}
