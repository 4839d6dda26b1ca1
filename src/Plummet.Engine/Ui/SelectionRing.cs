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

    /// <summary>Canvas units the ring stands out past the control on every side.</summary>
    public float Margin { get; set; } = 14f;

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

        Vector3 scale = target!.Transform.LocalScale;
        Vector2 size = _targetRect.SizeDelta * new Vector2(scale.X, scale.Y);
        _own.SetAnchors(_targetRect.AnchorMin, _targetRect.AnchorMax);
        _own.Pivot = new Vector2(0.5f, 0.5f);
        _own.AnchoredPosition = _targetRect.AnchoredPosition + ((new Vector2(0.5f, 0.5f) - _targetRect.Pivot) * size);
        _own.SizeDelta = size + new Vector2(2f * Margin);
        if (_shape is Image { Shape: ImageShape.RoundedRect } rounded)
        {
            rounded.CornerRadius = (MathF.Min(size.X, size.Y) * 0.5f) + Margin;
        }
    }
}
