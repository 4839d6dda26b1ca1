using System.Numerics;
using Plummet.Engine.Input;
using Plummet.Engine.Ui;

namespace Plummet.Desktop.Input;

/// <summary>
/// Turns the desktop's mouse, keyboard and gamepad into the engine's pointer and gamepad and the
/// UI's navigation, so the game's touch-style actions work unchanged:
/// <list type="bullet">
/// <item>The mouse (or a finger) is the pointer. A press counts only when it starts inside the
/// view; once down it is followed anywhere.</item>
/// <item>Left/right arrows or A/D steer as a drag would: while one is held the pointer is held
/// down and slides sideways at <see cref="KeySteerSpeed"/> view widths per second. It starts where
/// the mouse is (the view's centre when the mouse is outside), and when it would leave the view it
/// is put back at the centre with the step's motion kept, so a long hold steers without limit.</item>
/// <item>The left stick (or the d-pad) steers the same way, at up to <see cref="StickSteerSpeed"/>
/// view widths per second, growing linearly from the edge of a <see cref="StickDeadZone"/>. The
/// stick feeds the pointer's drag rather than the gamepad's stick control: the game reads drags
/// in pixels, and a raw −1..1 value would move it a pixel a frame.</item>
/// <item>Space or Enter hold the pointer down where it is (a tap, or a press held still); the
/// pad's south button is the gamepad's own button.</item>
/// <item>UI navigation: up/down arrows, W/S and the d-pad's up/down move the selection (held, they
/// repeat); Escape and the pad's B, Back or Start cancel. When Space, Enter or the south button
/// go down while the UI has a control selected, they submit to it instead of pressing (once, on
/// the press edge, whatever is selected while they stay down); while a slider is selected, left
/// and right step it instead of steering.</item>
/// </list>
/// </summary>
internal sealed class DesktopInputMapper
{
    /// <summary>View widths per second a held steering key moves the pointer.</summary>
    public const float KeySteerSpeed = 1.0f;

    /// <summary>View widths per second the stick moves the pointer at full tilt.</summary>
    public const float StickSteerSpeed = 1.25f;

    /// <summary>Stick travel (0..1 on x) ignored around the centre, so a pad at rest never drifts.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>A held navigation key repeats after this long, then every <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.1f;

    private bool _realPressed;
    private bool _wasFocused;
    private bool _virtualPressed;
    private bool _cancelHeld;

    // What a held Space/Enter and a held pad south button do: each decides on its press edge
    // (submit to the selected control, or press) and keeps to it until let go, whatever becomes
    // selected meanwhile, so one press never acts twice.
    private HoldRole _keyRole;
    private HoldRole _southRole;
    private MoveDirection _heldMove;
    private float _heldMoveTime;
    private float _nextRepeat;

    /// <summary>The sideways steering of this frame, in view widths per second (negative to the left).</summary>
    public float Steering { get; private set; }

    /// <summary>The UI presses of this frame: each true only on the frame it happened (moves also on repeats).</summary>
    public MoveDirection Move { get; private set; }

    public bool Submit { get; private set; }

    public bool Cancel { get; private set; }

    /// <summary>Sets the devices for one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Update(in RawInput input, float deltaSeconds, PointerDevice pointer, GamepadDevice gamepad)
    {
        bool focused = input.Focused;

        // Back from elsewhere (another window, a pause), wherever the mouse now is: the way it
        // went meanwhile is no drag of the player's.
        bool refocused = focused && !_wasFocused;
        _wasFocused = focused;
        bool pad = input.GamepadConnected && focused;
        float dt = Math.Max(0f, deltaSeconds);
        float width = Math.Max(1, input.ViewWidth);
        float height = Math.Max(1, input.ViewHeight);

        UpdateNavigation(input, focused, pad, dt);
        gamepad.SetConnected(input.GamepadConnected);
        gamepad.SetButtonSouth(_southRole == HoldRole.Press);
        gamepad.SetLeftStick(Vector2.Zero);

        bool slider = input.UiFocus == UiFocus.Slider;
        Steering = focused && !slider ? SteeringOf(input, pad) : 0f;
        bool pressKey = _keyRole == HoldRole.Press;

        // A real press begins only inside the view and lasts while the button is down.
        bool wasRealPressed = _realPressed;
        _realPressed = focused && input.PointerDown && (_realPressed || Inside(input.PointerPosition, width, height));
        bool virtualHeld = !_realPressed && (Steering != 0f || pressKey);
        if (!virtualHeld)
        {
            pointer.MoveTo(input.PointerPosition);
            if (_virtualPressed || refocused || (_realPressed && !wasRealPressed))
            {
                // Back from a key drag to the mouse, or to the window, or the mouse pressed: the way
                // it came is no drag of the player's, which starts where the press lands.
                pointer.SetDelta(Vector2.Zero);
                _virtualPressed = false;
            }
            pointer.SetPressed(_realPressed);
            return;
        }

        var centre = new Vector2(width * 0.5f, height * 0.5f);
        if (!_virtualPressed)
        {
            pointer.MoveTo(Inside(input.PointerPosition, width, height) ? input.PointerPosition : centre);
            pointer.SetDelta(Vector2.Zero);
            _virtualPressed = true;
        }

        float step = Steering * width * dt;
        if (step != 0f)
        {
            Vector2 next = pointer.Position + new Vector2(step, 0f);
            if (next.X < 0f || next.X >= width)
            {
                // This frame's motion is the step alone: the jump back to the centre is not the player's.
                pointer.MoveTo(centre);
                pointer.SetDelta(new Vector2(step, 0f));
            }
            else
            {
                pointer.MoveTo(next);
            }
        }
        pointer.SetPressed(true);
    }

    /// <summary>The dead-zoned, rescaled stick axis in −1..1: 0 inside the dead zone, ±1 at full tilt.</summary>
    public static float StickAxis(float value)
    {
        float magnitude = MathF.Abs(value);
        if (!(magnitude > StickDeadZone))
        {
            return 0f;
        }
        return MathF.CopySign(MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone)), value);
    }

    private static bool Inside(Vector2 p, float width, float height) => p.X >= 0f && p.X < width && p.Y >= 0f && p.Y < height;

    private static float SteeringOf(in RawInput input, bool pad)
    {
        float keys = (input.SteerRightKey ? 1f : 0f) - (input.SteerLeftKey ? 1f : 0f);
        float steering = keys * KeySteerSpeed;
        if (pad)
        {
            float dpad = (input.GamepadDpadRight ? 1f : 0f) - (input.GamepadDpadLeft ? 1f : 0f);
            float stick = dpad != 0f ? dpad : StickAxis(input.GamepadStick.X);
            steering += stick * StickSteerSpeed;
        }
        return Math.Clamp(steering, -StickSteerSpeed, StickSteerSpeed);
    }

    private void UpdateNavigation(in RawInput input, bool focused, bool pad, float dt)
    {
        bool cancel = focused && (input.CancelKey || (pad && input.GamepadCancel));
        Cancel = cancel && !_cancelHeld;
        _cancelHeld = cancel;

        bool selected = input.UiFocus != UiFocus.None;
        bool keyEdge = Hold(ref _keyRole, focused && input.PressKey, selected);
        bool southEdge = Hold(ref _southRole, pad && input.GamepadSouth, selected);
        Submit = (keyEdge && _keyRole == HoldRole.Submit) || (southEdge && _southRole == HoldRole.Submit);

        MoveDirection held = focused ? HeldMove(input, pad) : MoveDirection.None;
        Move = MoveDirection.None;
        if (held != _heldMove)
        {
            _heldMove = held;
            _heldMoveTime = 0f;
            _nextRepeat = RepeatDelay;
            Move = held;
            return;
        }
        if (held == MoveDirection.None)
        {
            return;
        }
        _heldMoveTime += dt;
        if (_heldMoveTime >= _nextRepeat)
        {
            _nextRepeat += RepeatInterval;
            Move = held;
        }
    }

    // True on the press edge, where the hold takes its role for good.
    private static bool Hold(ref HoldRole role, bool down, bool selected)
    {
        if (!down)
        {
            role = HoldRole.None;
            return false;
        }
        if (role != HoldRole.None)
        {
            return false;
        }
        role = selected ? HoldRole.Submit : HoldRole.Press;
        return true;
    }

    private static MoveDirection HeldMove(in RawInput input, bool pad)
    {
        bool up = input.UpKey || (pad && (input.GamepadDpadUp || StickAxis(input.GamepadStick.Y) > 0.5f));
        bool down = input.DownKey || (pad && (input.GamepadDpadDown || StickAxis(input.GamepadStick.Y) < -0.5f));
        if (up != down)
        {
            return up ? MoveDirection.Up : MoveDirection.Down;
        }
        if (input.UiFocus != UiFocus.Slider)
        {
            return MoveDirection.None;
        }
        bool left = input.SteerLeftKey || (pad && (input.GamepadDpadLeft || StickAxis(input.GamepadStick.X) < -0.5f));
        bool right = input.SteerRightKey || (pad && (input.GamepadDpadRight || StickAxis(input.GamepadStick.X) > 0.5f));
        if (left != right)
        {
            return left ? MoveDirection.Left : MoveDirection.Right;
        }
        return MoveDirection.None;
    }

    /// <summary>What a held press key or button does for the whole of its hold.</summary>
    private enum HoldRole
    {
        None,

        /// <summary>It clicked the selected control on its press edge, and does nothing more.</summary>
        Submit,

        /// <summary>It holds the pointer (or the pad's own button) down.</summary>
        Press,
    }
}
