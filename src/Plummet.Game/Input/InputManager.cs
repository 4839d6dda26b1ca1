using System.Numerics;
using Plummet.Engine.Input;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Game.Input;

/// <summary>
/// The scene's one input object: keeps whether the main input is held, where the hold began, where
/// the pointer is, the drag since the press and the motion of the latest input update, and tells
/// subscribers of taps off the interface and of every release. Other objects read the fields on
/// their own schedule; only this class writes them.
/// </summary>
#pragma warning disable CA1001 // A component's life ends in OnDestroyed, where it disposes its controls.
public sealed class InputManager : Component
#pragma warning restore CA1001
{
    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static InputManager? instance => Singleton.Get<InputManager>();

    /// <summary>Made on creation; stays null on a duplicate, which does nothing.</summary>
    public InputControls? controls;

    public bool mainInputDown;

    /// <summary>Tuning: store every 2D value as a fraction of the screen size instead of in pixels.</summary>
    public bool addScreenSize;

    // Direction From Ref Input
    public float directionMagnitude;
    public Vector2 refInput;
    public Vector2 currentInput;
    public Vector2 directionFromInput;

    // Direction Per Frame
    public Vector2 directionFrame;

    // Drag along x not yet taken by the steering, in the stored units; and whether the latest
    // update released the main input.
    private float _steeringOwed;
    private bool _releasedThisUpdate;

    public delegate void OnTapEvent();

    public delegate void OnReleaseMainInputEvent();

    // The events are static to their subscribers but held per runtime, like the instance: a
    // handler joins the runtime this thread drives and hears only that runtime's input.
    private static readonly RuntimeLocal<Subscribers> Handlers = new();

    /// <summary>A tap that is not over an interface object, in the runtime this thread drives.</summary>
    public static event OnTapEvent? tapEvent
    {
        add => Handlers.Current.Tap += value;
        remove
        {
            if (Handlers.CurrentIfAny is Subscribers handlers)
            {
                handlers.Tap -= value;
            }
        }
    }

    /// <summary>Every release of the main input, over the interface or not, in the runtime this thread drives.</summary>
    public static event OnReleaseMainInputEvent? releaseMainInputEvent
    {
        add => Handlers.Current.Release += value;
        remove
        {
            if (Handlers.CurrentIfAny is Subscribers handlers)
            {
                handlers.Release -= value;
            }
        }
    }

    protected override void OnCreated()
    {
        if (!Singleton.Register(this))
        {
            return;
        }

        controls = new InputControls(Runtime.Input);
        SetPhaseCallback();
        Runtime.Input.Updated += GatherSteering;
    }

    protected override void OnEnabled() => controls?.Player.Enable();

    protected override void OnDisabled() => controls?.Player.Disable();

    // The input system outlives the scene (a reload makes a new manager).
    protected override void OnDestroyed()
    {
        if (controls != null)
        {
            Runtime.Input.Updated -= GatherSteering;
            controls.Dispose();
        }
    }

    /// <summary>
    /// The drag along x made while the main input was held since the last call, in the stored
    /// units, and forgets it. <see cref="directionFrame"/> holds only the latest update's motion,
    /// which a reader sampling at another rate would apply too often or not at all; this sum
    /// hands every pixel to the reader once.
    /// </summary>
    public float TakeSteering()
    {
        float owed = _steeringOwed;
        _steeringOwed = 0f;
        return owed;
    }

    // Made once on creation and never removed: the manager lives as long as its scene, and so does
    // the asset that holds the handlers.
    private void SetPhaseCallback()
    {
        PlayerActions player = controls!.Player;
        player.MainInputDown.Started += InputDown;
        player.MainInputDown.Canceled += ResetInput;
        player.Direction.Performed += Move;
        player.Delta.Performed += MoveDelta;
        player.Delta.Canceled += _ => directionFrame = Vector2.Zero;
        player.TapButton.Performed += TapInput;
    }

    // A press starts a new drag from where it lands. Left as it was, the drag would still hold
    // the way an unpressed mouse moved since the last press, and a click that does not move
    // would read as a long drag (and start a run on the main menu).
    private void InputDown(InputAction.CallbackContext context)
    {
        mainInputDown = true;
        refInput = ToStoredUnits(controls!.Player.Direction.ReadVector2());
        currentInput = refInput;
        directionFromInput = Vector2.Zero;
        directionMagnitude = 0f;
    }

    private void ResetInput(InputAction.CallbackContext context)
    {
        mainInputDown = false;
        _releasedThisUpdate = true;
        StopMove();
        Handlers.Of(Runtime).Release?.Invoke();
    }

    // refInput and directionFrame are left alone: the next press sets the one, Delta the other.
    private void StopMove()
    {
        currentInput = Vector2.Zero;
        directionFromInput = Vector2.Zero;
        directionMagnitude = 0;
    }

    private void TapInput(InputAction.CallbackContext context)
    {
        OnTapEvent? tap = Handlers.Of(Runtime).Tap;
        if (tap != null && !IsPointerOverUiObject())
        {
            tap();
        }
    }

    // Runs with or without a press (a mouse moves unpressed); readers only look while the input is held.
    private void Move(InputAction.CallbackContext context)
    {
        currentInput = ToStoredUnits(context.ReadVector2());
        directionFromInput = currentInput - refInput;
        directionMagnitude = directionFromInput.Length();
    }

    private void MoveDelta(InputAction.CallbackContext context)
    {
        directionFrame = ToStoredUnits(context.ReadVector2());
    }

    // After each input update's phases. The motion of the update that released came before the
    // release, so it counts; that of the update that pressed counts too, as a key or a stick
    // drag starts moving in the update that presses.
    private void GatherSteering()
    {
        InputAction delta = controls!.Player.Delta;
        if (delta.Enabled && (mainInputDown || _releasedThisUpdate))
        {
            _steeringOwed += ToStoredUnits(delta.ReadVector2()).X;
        }

        _releasedThisUpdate = false;
    }

    private Vector2 ToStoredUnits(Vector2 value) =>
        addScreenSize ? new Vector2(value.X / (float)Time.ScreenWidth, value.Y / (float)Time.ScreenHeight) : value;

    // A scene without an event system has no interface to hit, so the pointer is over nothing and
    // every tap counts.
    private bool IsPointerOverUiObject() => EventSystem.Of(Scene)?.IsPointerOverUiObject() ?? false;

    private sealed class Subscribers
    {
        public OnTapEvent? Tap;
        public OnReleaseMainInputEvent? Release;
    }
}
