using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// Something a canvas draws: an image or a text. It fills its object's rectangle (see
/// <see cref="RectTransform"/>) and is drawn in <see cref="DrawColor"/>: its own colour times the
/// tint a selectable sets to show hover, press, selection or a disabled state.
/// <para>
/// With <see cref="RaycastTarget"/> on, it catches the pointer, transparent or not: the event
/// system hits it, and it hides whatever lies beneath. With it off the pointer passes through.
/// </para>
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour, alpha included.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The colour's alpha alone, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The multiplier a selectable sets for its look; white when nothing tints this graphic.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, channel by channel.</summary>
    public Rgba DrawColor
    {
        get
        {
            Rgba c = Color;
            Rgba t = Tint;
            return new Rgba(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }
    }

    /// <summary>Whether the pointer stops on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout of this graphic's object, or null when it fills its parent's rectangle.</summary>
    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on, or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Whether the screen point (pixels, y up) falls on this graphic's shape, whatever <see cref="RaycastTarget"/> says.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        UiSpace.ScreenToLocal(Transform, screen, out Vector2 local, out UiRect rect) && ContainsLocalPoint(local, rect);

    /// <summary>Whether a point of the object's own space lies on the drawn shape; the whole rectangle unless a shape says otherwise.</summary>
    protected virtual bool ContainsLocalPoint(Vector2 local, UiRect rect) => rect.Contains(local);
}
