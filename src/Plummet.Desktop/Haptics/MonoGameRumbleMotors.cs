using Microsoft.Xna.Framework.Input;

namespace Plummet.Desktop.Haptics;

/// <summary>The rumble of the pads MonoGame sees. A pad without motors ignores it.</summary>
internal sealed class MonoGameRumbleMotors : IRumbleMotors
{
    public int SlotCount => Math.Min(GamePad.MaximumGamePadCount, 4);

    public bool IsConnected(int pad) => GamePad.GetCapabilities(pad).IsConnected;

    public void Set(int pad, float lowMotor, float highMotor) => GamePad.SetVibration(pad, lowMotor, highMotor);
}
