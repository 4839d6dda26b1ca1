namespace Plummet.Engine.Services;

/// <summary>
/// How a haptic is played. <c>new HapticOptions()</c> gives the usual choice: no plain-vibration
/// fallback, every connected gamepad rumbles, the kind's own intensity. (A <c>default</c> value
/// has all fields zero and so rumbles gamepad 0 only; always start from <c>new()</c>.)
/// </summary>
public readonly record struct HapticOptions
{
    /// <summary>The <see cref="GamepadIndex"/> that means every connected gamepad.</summary>
    public const int AllGamepads = -1;

    public HapticOptions()
    {
    }

    /// <summary>On a device without haptic support, play a plain vibration instead of nothing.</summary>
    public bool FallBackToVibration { get; init; }

    /// <summary>Also rumble game controllers, so a desktop player with a pad feels it too.</summary>
    public bool RumbleGamepads { get; init; } = true;

    /// <summary>The gamepad to rumble, or <see cref="AllGamepads"/>.</summary>
    public int GamepadIndex { get; init; } = AllGamepads;

    /// <summary>Strength in 0..1 replacing the kind's own; null keeps the kind's.</summary>
    public float? Intensity { get; init; }
}
