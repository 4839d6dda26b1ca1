using System.Numerics;
using System.Runtime.CompilerServices;

namespace Plummet.Engine.Input;

/// <summary>
/// A named thing the player does, fed by one or more bindings of its map. Handlers subscribe to
/// <see cref="Started"/>, <see cref="Performed"/> and <see cref="Canceled"/>; they run from inside
/// <see cref="InputSystem.Update"/> (or <see cref="InputActionMap.Disable"/>, for the cancels it owes).
/// Subscribing or unsubscribing from a handler is safe and counts from the next phase delivered: the
/// phase being delivered still reaches the handlers that were subscribed when it began.
/// </summary>
/// <remarks>
/// The value: a Button action takes its most actuated bound control, so a press lasts while any bound
/// button is down. Value and PassThrough actions take the bound control that changed most recently
/// (the pointer position or the stick, whichever moved last).
/// </remarks>
public sealed partial class InputAction
{
    private int[] _bindingIndices = [];

    internal InputAction(
        int index,
        string name,
        InputActionType type,
        string id,
        string expectedControlType,
        string processors,
        string interactions,
        InputInteraction interaction)
    {
        Index = index;
        Name = name;
        Type = type;
        Id = id;
        ExpectedControlType = expectedControlType;
        Processors = processors;
        Interactions = interactions;
        Interaction = interaction;
    }

    public event Action<CallbackContext>? Started;

    public event Action<CallbackContext>? Performed;

    public event Action<CallbackContext>? Canceled;

    public string Name { get; }

    public InputActionType Type { get; }

    public string Id { get; }

    public string ExpectedControlType { get; }

    public string Processors { get; }

    /// <summary>The interactions as written in the asset.</summary>
    public string Interactions { get; }

    /// <summary>The interaction in force: the action's own, or else the one its bindings name.</summary>
    public InputInteraction Interaction { get; }

    public InputActionMap Map { get; private set; } = null!;

    public bool Enabled => Map.Enabled;

    public InputActionPhase Phase => _phase;

    internal int Index { get; }

    /// <summary>
    /// The current value as <see cref="Vector2"/> (a pressed button reads (1, 0)), as <see cref="float"/>
    /// (its length: 1 or 0 for a button) or as <see cref="bool"/> (actuated past
    /// <see cref="InputSystem.PressPoint"/>). Zero while the map is disabled.
    /// </summary>
    public T ReadValue<T>()
        where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            Vector2 vector = _value;
            return Unsafe.As<Vector2, T>(ref vector);
        }

        if (typeof(T) == typeof(float))
        {
            float length = _value.Length();
            return Unsafe.As<float, T>(ref length);
        }

        if (typeof(T) == typeof(bool))
        {
            bool actuated = IsActuated(_value);
            return Unsafe.As<bool, T>(ref actuated);
        }

        throw new NotSupportedException(
            $"action \"{Name}\" cannot be read as {typeof(T).Name}; read Vector2, float or bool");
    }

    public Vector2 ReadVector2() => _value;

    public override string ToString() => Map is null ? Name : $"{Map.Name}/{Name}";

    internal void Attach(InputActionMap map, int[] bindingIndices)
    {
        Map = map;
        _bindingIndices = bindingIndices;
    }

    internal void Deliver(InputActionPhase phase, double time)
    {
        Action<CallbackContext>? handlers;
        switch (phase)
        {
            case InputActionPhase.Started:
                _open = true;
                handlers = Started;
                break;
            case InputActionPhase.Performed:
                // A tap ends with its performed phase; a press or a value stays open until canceled.
                if (Interaction == InputInteraction.Tap)
                {
                    _open = false;
                }

                handlers = Performed;
                break;
            case InputActionPhase.Canceled:
                _open = false;
                handlers = Canceled;
                break;
            default:
                return;
        }

        handlers?.Invoke(new CallbackContext(this, phase, time));
    }
}
