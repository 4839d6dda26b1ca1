using System.Numerics;

namespace Plummet.Desktop.Input;

/// <summary>
/// What the window's devices said this frame, already in the engine's screen convention (view
/// pixels, origin bottom-left, y up). The backend fills it; <see cref="DesktopInputMapper"/> turns it
/// into device updates, so the mapping is tested without a window.
/// </summary>
internal struct RawInput
{
    /// <summary>The game's view in pixels.</summary>
    public int ViewWidth;

    public int ViewHeight;

    /// <summary>The window has the focus; without it nothing counts as held.</summary>
    public bool Focused;

    /// <summary>Where the mouse (or the first touch) is; outside 0..view size when it is over the bars or beyond.</summary>
    public Vector2 PointerPosition;

    /// <summary>The left mouse button or a finger is down.</summary>
    public bool PointerDown;

    /// <summary>Left arrow or A.</summary>
    public bool SteerLeftKey;

    /// <summary>Right arrow or D.</summary>
    public bool SteerRightKey;

    /// <summary>Up arrow or W.</summary>
    public bool UpKey;

    /// <summary>Down arrow or S.</summary>
    public bool DownKey;

    /// <summary>Space or Enter.</summary>
    public bool PressKey;

    /// <summary>Escape.</summary>
    public bool CancelKey;

    public bool GamepadConnected;

    /// <summary>The left stick as the pad reports it, each axis in -1..1, y up, no dead zone applied.</summary>
    public Vector2 GamepadStick;

    /// <summary>The pad's d-pad, held left or right.</summary>
    public bool GamepadDpadLeft;

    public bool GamepadDpadRight;

    public bool GamepadDpadUp;

    public bool GamepadDpadDown;

    /// <summary>The bottom face button (A on most pads).</summary>
    public bool GamepadSouth;

    /// <summary>The right face button (B) or Back/Start.</summary>
    public bool GamepadCancel;

    /// <summary>What the scene's UI has selected, which decides whether keys steer or navigate.</summary>
    public UiFocus UiFocus;
}
