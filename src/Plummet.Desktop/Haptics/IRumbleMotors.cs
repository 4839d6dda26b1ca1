namespace Plummet.Desktop.Haptics;

/// <summary>The rumble motors of the connected gamepads, by pad index.</summary>
internal interface IRumbleMotors
{
    /// <summary>How many pad slots there are (connected or not).</summary>
    int SlotCount { get; }

    bool IsConnected(int pad);

    /// <summary>Sets both motors of a pad; zeros stop it.</summary>
    void Set(int pad, float lowMotor, float highMotor);
}
