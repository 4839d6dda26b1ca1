using System.Numerics;

namespace Plummet.Engine.Input;

/// <summary>The one gamepad. It starts disconnected, and reads as released and centred until connected.</summary>
public sealed class GamepadDevice : InputDevice
{
    internal GamepadDevice()
        : base("Gamepad", connected: false)
    {
    }

    public bool ButtonSouth { get; private set; }

    /// <summary>The left stick, each axis in -1..1; any dead zone is the backend's.</summary>
    public Vector2 LeftStick { get; private set; }

    public void SetButtonSouth(bool pressed) => ButtonSouth = pressed;

    public void SetLeftStick(Vector2 value) => LeftStick = value;
}
