namespace Plummet.Engine.Services;

/// <summary>Plays haptic feedback on whatever the player holds: a phone's motor, a gamepad's rumble.</summary>
public interface IHaptics
{
    void Play(HapticKind kind, HapticOptions options);
}
