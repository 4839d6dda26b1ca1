namespace Plummet.Engine.Input;

/// <summary>
/// A source of control states. A window backend or a test sets its state between updates; the owning
/// <see cref="InputSystem"/> reads it once per update. A disconnected device reads as released and at zero.
/// </summary>
public abstract class InputDevice
{
    private protected InputDevice(string name, bool connected)
    {
        Name = name;
        Connected = connected;
    }

    public string Name { get; }

    public bool Connected { get; private set; }

    public void SetConnected(bool connected) => Connected = connected;
}
