using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Ui;

/// <summary>
/// The base of UI controls the player presses, drags or reaches with the keyboard or a gamepad.
/// The scene's <see cref="EventSystem"/> drives it: hover and press from the pointer, selection
/// and moves from navigation. Its look is a tint that it writes into <see cref="TargetGraphic"/>
/// (by default the first graphic on its object) whenever its state changes.
/// <para>
/// A subclass that overrides <see cref="OnCreated"/>, <see cref="OnEnabled"/> or
/// <see cref="OnDisabled"/> must call the base.
/// </para>
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private SelectableColors _colors = SelectableColors.Default;
    private UiRegistry? _registry;

    /// <summary>Off, the control ignores the pointer and navigation (it still blocks the pointer) and looks disabled.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            RefreshLook();
        }
    }

    /// <summary>The graphic that shows the look; the first graphic on the object when left unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            RefreshLook();
        }
    }

    public SelectableColors Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            RefreshLook();
        }
    }

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>Neighbours for <see cref="NavigationMode.Explicit"/>.</summary>
    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    /// <summary>The pointer is over this control (its topmost hit belongs to it).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>A press began on this control and has not been released yet.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>This control's object is the event system's selected object.</summary>
    public bool IsSelected
    {
        get
        {
            Scene? scene = SceneObject.Scene;
            SceneObject? selected = scene is null ? null : UiRegistry.For(scene).EventSystem?.SelectedObject;
            return selected is not null && ReferenceEquals(selected, SceneObject);
        }
    }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    public SelectionState State
    {
        get
        {
            if (!_interactable)
            {
                return SelectionState.Disabled;
            }

            if (IsPressed && IsHovered)
            {
                return SelectionState.Pressed;
            }

            if (IsSelected)
            {
                return SelectionState.Selected;
            }

            return IsHovered ? SelectionState.Hovered : SelectionState.Normal;
        }
    }

    /// <summary>The tint for the current state.</summary>
    public Rgba CurrentTint => _colors.For(State);

    /// <summary>Makes this control the scene's selected object (nothing happens without an event system).</summary>
    public void Select()
    {
        Scene? scene = SceneObject.Scene;
        if (scene is not null)
        {
            UiRegistry.For(scene).EventSystem?.SetSelected(SceneObject);
        }
    }

    /// <summary>
    /// The control a move that way passes the selection to, or null: the explicit neighbour, or
    /// (automatic) the interactable selectable whose centre lies that way on screen, preferring
    /// near ones and those straight ahead.
    /// </summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        switch (Navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                Selectable? next = direction switch
                {
                    MoveDirection.Up => SelectOnUp,
                    MoveDirection.Down => SelectOnDown,
                    MoveDirection.Left => SelectOnLeft,
                    MoveDirection.Right => SelectOnRight,
                    _ => null,
                };
                return next is not null && next.IsInteractable ? next : null;
        }

        Vector2 step = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            _ => Vector2.Zero,
        };
        if (step == Vector2.Zero || _registry is null || !TryGetScreenCenter(out Vector2 from))
        {
            return null;
        }

        Selectable? best = null;
        float bestScore = 0f;
        RenderList<Selectable> candidates = _registry.Selectables;
        for (int i = 0; i < candidates.Count; i++)
        {
            Selectable candidate = candidates[i];
            if (ReferenceEquals(candidate, this) || !candidate._interactable || candidate.Navigation == NavigationMode.None
                || !candidate.TryGetScreenCenter(out Vector2 center))
            {
                continue;
            }

            Vector2 delta = center - from;
            float ahead = Vector2.Dot(step, delta);
            if (ahead <= 0f)
            {
                continue;
            }

            // Distance counts twice against alignment: a near control slightly off the line beats a far one on it.
            float score = ahead / delta.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>A navigation move while selected; return true to keep it (a slider stepping its value) rather than navigate.</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Submit pressed while selected and interactable.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>A press began on this interactable control, at a screen point.</summary>
    protected internal virtual void OnPointerDown(Vector2 screen)
    {
    }

    /// <summary>Each frame while a press that began here is held, wherever the pointer is.</summary>
    protected internal virtual void OnPointerDrag(Vector2 screen)
    {
    }

    /// <summary>A press that began here was released, wherever the pointer is.</summary>
    protected internal virtual void OnPointerUp(Vector2 screen)
    {
    }

    /// <summary>A press that began here was released over this control.</summary>
    protected internal virtual void OnPointerClick()
    {
    }

    protected internal virtual void OnSelect()
    {
    }

    protected internal virtual void OnDeselect()
    {
    }

    protected internal override void OnCreated()
    {
        _targetGraphic ??= SceneObject.GetComponent<Graphic>();
        RefreshLook();
    }

    protected internal override void OnEnabled()
    {
        _registry = UiRegistry.For(Scene);
        _registry.Selectables.Add(this);
        RefreshLook();
    }

    protected internal override void OnDisabled()
    {
        _registry?.Selectables.Remove(this);
        _registry = null;
        IsHovered = false;
        IsPressed = false;
        RefreshLook();
    }

    protected internal override void OnCopiedFromTemplate()
    {
        _registry = null;
        IsHovered = false;
        IsPressed = false;
    }

    /// <summary>Runs a listener; one that throws is reported like a failing hook instead of breaking the UI's frame.</summary>
    protected void Notify(Action? listeners, string eventName)
    {
        if (listeners is null)
        {
            return;
        }

        try
        {
            listeners();
        }
        catch (Exception ex)
        {
            Runtime.ReportHookError(this, eventName, ex);
        }
    }

    /// <summary>Runs a listener with a value; see <see cref="Notify(Action?, string)"/>.</summary>
    protected void Notify<T>(Action<T>? listeners, T value, string eventName)
    {
        if (listeners is null)
        {
            return;
        }

        try
        {
            listeners(value);
        }
        catch (Exception ex)
        {
            Runtime.ReportHookError(this, eventName, ex);
        }
    }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered != hovered)
        {
            IsHovered = hovered;
            RefreshLook();
        }
    }

    internal void SetPressed(bool pressed)
    {
        if (IsPressed != pressed)
        {
            IsPressed = pressed;
            RefreshLook();
        }
    }

    /// <summary>Writes the tint of the current state into the target graphic.</summary>
    internal void RefreshLook()
    {
        if (_targetGraphic is not null && !_targetGraphic.IsDestroyed)
        {
            _targetGraphic.Tint = CurrentTint;
        }
    }

    private bool TryGetScreenCenter(out Vector2 center)
    {
        if (!UiSpace.ResolveToScreen(Transform, out UiRect rect, out Matrix3x2 toScreen))
        {
            center = default;
            return false;
        }

        center = Vector2.Transform(rect.Center, toScreen);
        return true;
    }
}
