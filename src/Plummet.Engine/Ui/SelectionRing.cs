using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// Shows which control has the keyboard and gamepad focus beyond doubt: a shape a margin larger
/// than the control all round, shown while the control is selected. It is a sibling placed just
/// before the control under the same parent, so it is drawn behind it and only its rim shows, and
/// it follows the control's place, size and scale (a breathing button) every frame. For controls
/// pinned to one point of their parent, as the game's are.
/// </summary>
public sealed class SelectionRing : Component
{
    private RectTransform? _own;
    private RectTransform? _targetRect;
    private Graphic? _shape;

    /// <summary>The control it rings.</summary>
    public Selectable? Target { get; set; }

    /// <summary>Canvas units a ring stands out past its control by default.</summary>
    public const float DefaultMargin = 14f;

    /// <summary>Canvas units the ring stands out past the control on every side.</summary>
    public float Margin { get; set; } = DefaultMargin;

    /// <summary>Where a ring lays out around a control pinned at <paramref name="position"/> with <paramref name="pivot"/>, unscaled.</summary>
    public static Vector2 PlaceFor(Vector2 position, Vector2 pivot, float margin) => position + (((2f * pivot) - Vector2.One) * margin);

    protected internal override void OnAfterFrame()
    {
        Selectable? target = Target;
        _own ??= SceneObject.GetComponent<RectTransform>();
        _shape ??= SceneObject.GetComponent<Graphic>();
        if (_own is null || _shape is null)
        {
            return;
        }

        bool show = target is not null && target.IsSelected && target.IsInteractable;
        _shape.Enabled = show;
        if (!show)
        {
            return;
        }

        _targetRect ??= target!.SceneObject.GetComponent<RectTransform>();
        if (_targetRect is null)
        {
            return;
        }

        // Same anchors, pivot and scale as the control, so a scale about the pivot grows both
        // alike; the margin is added outside the scale, so the rim keeps its width.
        Vector3 scale = target!.Transform.LocalScale;
        float sx = MathF.Max(scale.X, 1e-4f);
        float sy = MathF.Max(scale.Y, 1e-4f);
        Vector2 pivot = _targetRect.Pivot;
        _own.SetAnchors(_targetRect.AnchorMin, _targetRect.AnchorMax);
        _own.Pivot = pivot;
        _own.AnchoredPosition = PlaceFor(_targetRect.AnchoredPosition, pivot, Margin);
        _own.SizeDelta = _targetRect.SizeDelta + new Vector2(2f * Margin / sx, 2f * Margin / sy);
        Transform.LocalScale = scale;
        if (_shape is Image { Shape: ImageShape.RoundedRect } rounded)
        {
            // A pill round a pill: the game's controls are rounded to half their height.
            Vector2 own = _own.SizeDelta;
            rounded.CornerRadius = MathF.Min(own.X, own.Y) * 0.5f;
        }
    }
}
