using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Audio;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// The interface's building blocks, made detached so a whole screen can be wired before it enters
/// the scene: rectangles, panels, captions, buttons and a slider, in the game's palette.
/// </summary>
public static class MenuWidgets
{
    public static readonly Rgba Ink = new(0.08f, 0.08f, 0.13f);
    public static readonly Rgba Paper = new(1f, 1f, 1f);
    public static readonly Rgba Panel = new(0.07f, 0.08f, 0.16f, 0.94f);
    public static readonly Rgba Shade = new(0f, 0f, 0.04f, 0.55f);
    public static readonly Rgba Play = new(0.3f, 0.86f, 0.45f);
    public static readonly Rgba Calm = new(0.28f, 0.56f, 0.98f);
    public static readonly Rgba Warm = new(1f, 0.6f, 0.2f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.18f);
    public static readonly Rgba Muted = new(0.62f, 0.66f, 0.78f);

    /// <summary>A child laid out against its parent: anchors, offset of the pivot and size beyond the anchors.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        SceneObject obj = Child(parent, name);
        var layout = obj.AddComponent<RectTransform>();
        layout.SetAnchors(anchorMin, anchorMax);
        layout.Pivot = new Vector2(
            anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f,
            anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        layout.AnchoredPosition = position;
        layout.SizeDelta = size;
        return obj;
    }

    /// <summary>A child pinned to one point of its parent.</summary>
    public static SceneObject Pinned(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, position, size);

    /// <summary>A child pinned to one point of its parent by its centre, wherever the point is.</summary>
    public static SceneObject Centred(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = Pinned(parent, name, anchor, position, size);
        obj.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        return obj;
    }

    /// <summary>A bare child at its parent's origin.</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return obj;
    }

    /// <summary>A child filling its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A filled shape; it lets the pointer through unless <paramref name="catchPointer"/>.</summary>
    public static Image Shape(SceneObject obj, Rgba color, ImageShape shape = ImageShape.RoundedRect, float cornerRadius = 36f, bool catchPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = catchPointer;
        return image;
    }

    /// <summary>A caption filling <paramref name="obj"/>; captions never catch the pointer.</summary>
    public static TextLabel Caption(SceneObject obj, string text, float fontSize, Rgba color, UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption: pressed by mouse or touch, or submitted with the focus.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, string caption, float fontSize)
    {
        SelectionRing ring = FocusRing(parent, name, anchor, position, size);
        SceneObject obj = Pinned(parent, name, anchor, position, size);
        Shape(obj, color, ImageShape.RoundedRect, size.Y * 0.5f, catchPointer: true);
        var button = obj.AddComponent<Button>();
        button.Colors = FocusColors;
        ring.Target = button;
        button.OnClick += ClickSound;
        if (caption.Length > 0)
        {
            Caption(Fill(obj, "Caption"), caption, fontSize, Ink);
        }

        return button;
    }

    private static void ClickSound() => SoundManager.PlayIfAny(GameSound.Click);

    /// <summary>A horizontal slider over 0..1 with a track, a fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SelectionRing ring = FocusRing(parent, name, anchor, position, size);
        SceneObject obj = Pinned(parent, name, anchor, position, size);
        Shape(obj, new Rgba(0.26f, 0.29f, 0.4f), ImageShape.RoundedRect, size.Y * 0.5f, catchPointer: true);
        SceneObject fill = Rect(obj, "Fill", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        Shape(fill, Calm, ImageShape.RoundedRect, size.Y * 0.5f);
        SceneObject handle = Rect(obj, "Handle", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.Y * 1.8f, size.Y * 0.8f));
        // The knob sticks out past the track's ends; all of it takes a press, not only the track.
        Shape(handle, Paper, ImageShape.Circle, catchPointer: true);
        var slider = obj.AddComponent<Slider>();
        slider.Colors = FocusColors;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        ring.Target = slider;
        return slider;
    }

    // Made before its control, so it is drawn behind it and only its rim shows.
    private static SelectionRing FocusRing(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Laid out where the ring puts itself, so it never moves while its control stands still.
        float margin = SelectionRing.DefaultMargin;
        SceneObject obj = Pinned(parent, name + "Focus", anchor, SelectionRing.PlaceFor(position, anchor, margin), size + new Vector2(2f * margin));
        Shape(obj, Gold, ImageShape.RoundedRect, (size.Y * 0.5f) + margin).Enabled = false;
        return obj.AddComponent<SelectionRing>();
    }

    // The focus must read at a glance from across the room on a gamepad: it lights the control up
    // (a tint above one), where a hover dims it a touch and a press more. A dimming focus turned
    // the warm buttons muddy, and every menu hands the focus to its first control.
    private static SelectableColors FocusColors => new(
        Rgba.White,
        new Rgba(0.92f, 0.92f, 0.92f),
        new Rgba(0.7f, 0.7f, 0.7f),
        new Rgba(1.16f, 1.16f, 1.16f),
        new Rgba(0.7f, 0.7f, 0.7f, 0.5f));
}
