using System.Numerics;
using Plummet.Engine.Input;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Engine.Ui;

/// <summary>
/// Routes the pointer and keyboard/gamepad navigation to the scene's UI. Put one on an object of
/// the scene; code reaches it with <see cref="Of"/>. If several are enabled, the first one
/// enabled does the work.
/// <para>Each frame hook, in order:</para>
/// <list type="number">
/// <item>The pointer (the runtime's <see cref="PointerDevice"/>) is hit-tested at its position;
/// the topmost raycast target wins, and the selectable it belongs to (on its object or a parent)
/// is hovered.</item>
/// <item>A press that begins over an interactable selectable presses and selects it; a press
/// elsewhere clears the selection. While held, the pressed control gets the pointer's position
/// each frame; on release it gets the release, and a click when the pointer is still over it.</item>
/// <item>Navigation (<see cref="Navigation"/>): a move goes to the selected control first (a
/// slider steps its value) and otherwise passes the selection on; with nothing selected it
/// selects <see cref="FirstSelected"/> or else the first interactable control. Submit goes to the
/// selected control (a button clicks); cancel raises <see cref="OnCancel"/>. The presses are then
/// cleared.</item>
/// </list>
/// A press and release that both fall between two frames are not seen: the pointer is sampled
/// once per frame.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _hits = new();
    private UiRegistry? _registry;
    private SceneObject? _selected;
    private Selectable? _hovered;
    private Selectable? _pressed;
    private bool _wasDown;
    private bool _selecting;

    /// <summary>Navigation presses for the coming frame, set by the backend or a test.</summary>
    public UiNavigationInput Navigation { get; } = new();

    /// <summary>The selected object, or null (also once it was destroyed).</summary>
    public SceneObject? SelectedObject => EngineObject.IsAlive(_selected) ? _selected : null;

    /// <summary>What the first navigation move selects when nothing is selected.</summary>
    public SceneObject? FirstSelected { get; set; }

    /// <summary>The topmost raycast target under the pointer at this frame's hook, or null.</summary>
    public Graphic? PointerTarget { get; private set; }

    public Selectable? HoveredSelectable => _hovered;

    public Selectable? PressedSelectable => _pressed;

    /// <summary>Cancel was pressed (a menu goes back, say).</summary>
    public event Action? OnCancel;

    /// <summary>The event system that handles the scene's UI, or null when it has none.</summary>
    public static EventSystem? Of(Scene scene) => UiRegistry.For(scene).EventSystem;

    /// <summary>
    /// Makes <paramref name="obj"/> (or nothing) the selected object: the old selection's
    /// selectable is told it lost it, the new one's that it has it. Selecting the selected object
    /// again does nothing; a selection asked for from inside those notices is ignored.
    /// </summary>
    public void SetSelected(SceneObject? obj)
    {
        if (_selecting)
        {
            Log.Warning($"'{obj?.Name}' was selected while the selection was changing; ignored.");
            return;
        }

        SceneObject? old = SelectedObject;
        if (ReferenceEquals(old, obj))
        {
            return;
        }

        _selecting = true;
        try
        {
            _selected = obj;
            Selectable? was = old?.GetComponent<Selectable>();
            if (was is not null)
            {
                was.RefreshLook();
                was.OnDeselect();
            }

            Selectable? now = obj?.GetComponent<Selectable>();
            if (now is not null)
            {
                now.RefreshLook();
                now.OnSelect();
            }
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>The topmost raycast target at a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (_registry is null)
        {
            return null;
        }

        _hits.Clear();
        UiRaycaster.Raycast(_registry, screen, _canvases, _hits, firstOnly: true);
        Graphic? top = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        return top;
    }

    /// <summary>Appends every raycast target at a screen point to <paramref name="results"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        if (_registry is not null)
        {
            UiRaycaster.Raycast(_registry, screen, _canvases, results, firstOnly: false);
        }
    }

    /// <summary>Whether any UI element catches the pointer where it is now (false when it is disconnected).</summary>
    public bool IsPointerOverUiObject()
    {
        PointerDevice pointer = Runtime.Input.Pointer;
        return pointer.Connected && IsPointerOverUiObject(pointer.Position);
    }

    /// <summary>Whether any UI element catches a screen point.</summary>
    public bool IsPointerOverUiObject(Vector2 screen) => Raycast(screen) is not null;

    protected internal override void OnEnabled()
    {
        _registry = UiRegistry.For(Scene);
        _registry.EventSystems.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _registry?.EventSystems.Remove(this);
        _registry = null;
        SetHovered(null);
        ReleasePress();
        PointerTarget = null;
        _wasDown = false;
    }

    protected internal override void OnCopiedFromTemplate()
    {
        _registry = null;
        _selected = null;
        _hovered = null;
        _pressed = null;
        _wasDown = false;
        PointerTarget = null;
    }

    protected internal override void OnFrame()
    {
        if (_registry is null || !ReferenceEquals(_registry.EventSystem, this))
        {
            return;
        }

        ProcessPointer();
        ProcessNavigation();
        Navigation.Clear();
    }

    private void ProcessPointer()
    {
        PointerDevice pointer = Runtime.Input.Pointer;
        bool down = pointer.Connected && pointer.Pressed;
        Vector2 position = pointer.Position;

        Graphic? top = pointer.Connected ? Raycast(position) : null;
        PointerTarget = top;
        Selectable? over = top?.SceneObject.GetComponentInParent<Selectable>();
        if (over is not null && !over.IsActiveAndEnabled)
        {
            over = null;
        }

        SetHovered(over);

        if (down && !_wasDown)
        {
            if (over is not null && over.IsInteractable)
            {
                _pressed = over;
                SetSelected(over.SceneObject);
                over.SetPressed(true);
                over.OnPointerDown(position);
            }
            else
            {
                SetSelected(null);
            }
        }
        else if (down && _pressed is not null)
        {
            if (_pressed.IsInteractable)
            {
                _pressed.OnPointerDrag(position);
            }
            else
            {
                // Hidden, disabled or destroyed mid-press: the press is dropped, with no click.
                ReleasePress();
            }
        }
        else if (!down && _wasDown && _pressed is not null)
        {
            Selectable released = _pressed;
            ReleasePress();
            if (released.IsInteractable)
            {
                released.OnPointerUp(position);
                if (ReferenceEquals(released, over))
                {
                    released.OnPointerClick();
                }
            }
        }

        _wasDown = down;
    }

    private void ProcessNavigation()
    {
        UiNavigationInput input = Navigation;
        if (input.Move != MoveDirection.None)
        {
            Selectable? current = SelectedObject?.GetComponent<Selectable>();
            if (current is null || !current.IsActiveAndEnabled)
            {
                SelectStart();
            }
            else if (!(current.IsInteractable && current.OnMove(input.Move)))
            {
                Selectable? next = current.FindSelectable(input.Move);
                if (next is not null)
                {
                    SetSelected(next.SceneObject);
                }
            }
        }

        if (input.Submit)
        {
            Selectable? current = SelectedObject?.GetComponent<Selectable>();
            if (current is not null && current.IsInteractable)
            {
                current.OnSubmit();
            }
        }

        if (input.Cancel && OnCancel is not null)
        {
            try
            {
                OnCancel();
            }
            catch (Exception ex)
            {
                Runtime.ReportHookError(this, nameof(OnCancel), ex);
            }
        }
    }

    /// <summary>With nothing (usable) selected, a move selects the designated first control or else the first interactable one.</summary>
    private void SelectStart()
    {
        Selectable? first = FirstSelected?.GetComponent<Selectable>();
        if (first is not null && first.IsInteractable)
        {
            SetSelected(first.SceneObject);
            return;
        }

        RenderList<Selectable> all = _registry!.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsInteractable && all[i].Navigation != NavigationMode.None)
            {
                SetSelected(all[i].SceneObject);
                return;
            }
        }
    }

    private void SetHovered(Selectable? over)
    {
        if (ReferenceEquals(over, _hovered))
        {
            return;
        }

        Selectable? old = _hovered;
        _hovered = over;
        if (old is not null && !old.IsDestroyed)
        {
            old.SetHovered(false);
        }

        over?.SetHovered(true);
    }

    private void ReleasePress()
    {
        Selectable? pressed = _pressed;
        _pressed = null;
        if (pressed is not null && !pressed.IsDestroyed)
        {
            pressed.SetPressed(false);
        }
    }
}
