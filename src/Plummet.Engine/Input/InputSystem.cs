using System.Numerics;

namespace Plummet.Engine.Input;

/// <summary>
/// Owns the devices and drives the enabled action maps of every asset read against it. The frame loop
/// sets device states (through the backend or a test) and then calls <see cref="Update"/> once; that one
/// call is when callbacks run. Main thread only.
/// </summary>
public sealed class InputSystem
{
    /// <summary>The longest press, in seconds, that still counts as a tap.</summary>
    public const double TapTime = 0.2;

    /// <summary>How far a control must be actuated (0..1) to count as pressed.</summary>
    public const float PressPoint = 0.5f;

    private readonly List<InputActionMap> _enabledMaps = [];
    private readonly InputPhaseQueue _queue = new();
    private int _enabledActionCount;
    private bool _delivering;

    public PointerDevice Pointer { get; } = new();

    public GamepadDevice Gamepad { get; } = new();

    /// <summary>
    /// Raised at the end of every <see cref="Update"/>, after its phases: for readers that must see
    /// each update's values, which an action's phases skip when a value repeats.
    /// </summary>
    public event Action? Updated;

    /// <summary>The unscaled time, in seconds, of the latest update.</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Reads the devices, moves every enabled action to its new state and then delivers the phases:
    /// maps in the order they were enabled, actions in the order of their first binding in the asset.
    /// Not to be called from inside a callback.
    /// </summary>
    public void Update(double unscaledTimeSeconds)
    {
        if (_delivering)
        {
            throw new InvalidOperationException("InputSystem.Update was called from inside an input callback.");
        }

        Time = unscaledTimeSeconds;
        Pointer.BeginUpdate();
        for (int i = 0; i < _enabledMaps.Count; i++)
        {
            _enabledMaps[i].Process(unscaledTimeSeconds, _queue);
        }

        Deliver();
        Updated?.Invoke();
    }

    internal Vector2 Read(InputControl control) => control switch
    {
        InputControl.PointerPress => Button(Pointer.Connected && Pointer.Pressed),
        InputControl.PointerPosition => Pointer.Connected ? Pointer.Position : Vector2.Zero,
        InputControl.PointerDelta => Pointer.Connected ? Pointer.Delta : Vector2.Zero,
        InputControl.GamepadButtonSouth => Button(Gamepad.Connected && Gamepad.ButtonSouth),
        InputControl.GamepadLeftStick => Gamepad.Connected ? Gamepad.LeftStick : Vector2.Zero,
        _ => Vector2.Zero,
    };

    internal void Attach(InputActionMap map)
    {
        _enabledMaps.Add(map);
        _enabledActionCount += map.Actions.Count;

        // At most two phases per action and update (started and performed), so the queue never grows
        // while the set of enabled maps stays the same.
        _queue.EnsureCapacity(_enabledActionCount * 2);
    }

    internal void Detach(InputActionMap map)
    {
        if (_enabledMaps.Remove(map))
        {
            _enabledActionCount -= map.Actions.Count;
        }
    }

    private static Vector2 Button(bool pressed) => pressed ? Vector2.UnitX : Vector2.Zero;

    private void Deliver()
    {
        _delivering = true;
        try
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                ref readonly InputPhaseQueue.Entry entry = ref _queue[i];

                // A callback that disabled (or disabled and re-enabled) the map voids what is still queued.
                if (entry.Action.Map.EnableVersion == entry.MapVersion)
                {
                    entry.Action.Deliver(entry.Phase, Time);
                }
            }
        }
        finally
        {
            _queue.Clear();
            _delivering = false;
        }
    }
}
