/*
 * Turns the values of an action's bound controls into started, performed and canceled phases.
 * Process resolves the current value, then takes the press, pass-through or value-change route,
 * comparing it with what the last update left in _value, _held and _phase. _phase moves as soon as
 * a phase is queued, while _open and _cancelOwed follow what Deliver has told the listeners. Reset
 * with true has to come before Process, since the machine starts out Disabled; after a Reset with
 * false, DeliverOwedCancel sends the cancel still due.
 */
using System.Numerics;

namespace Plummet.Engine.Input;

// The per-update state machine. Process only queues phases; Deliver (once every action of the update has
// its new value) is what tells the handlers, and what tracks whether listeners have an open started phase.
public sealed partial class InputAction
{
    private Vector2 _value;
    private InputActionPhase _phase = InputActionPhase.Disabled;
    private bool _held;
    private double _pressTime;

    // Listeners have heard started and not yet the phase that ends it.
    private bool _open;

    // Set when the map was disabled while listeners had an open started phase.
    private bool _cancelOwed;

    /// <summary>
    /// An interaction makes even a Value or PassThrough action run as a press, though ResolveValue
    /// still picks its control by Type.
    /// </summary>
    private bool PressDriven => Interaction != InputInteraction.None || Type == InputActionType.Button;

    internal void Reset(bool enabled)
    {
        if (!enabled)
        {
            // Read before _open is cleared below, and or-ed so that a second disable, which finds
            // _open already false, keeps a cancel not yet delivered.
            _cancelOwed |= _open;
        }

        _open = false;
        _pressTime = 0;
        if (enabled)
        {
            // Seeded from the devices without a phase: what is already held or off zero is not news.
            _value = ResolveValue();
            // If the control is already held, _held starts true, so no press is seen until it is
            // let go and pressed again.
            _held = IsActuated(_value);
            _phase = InputActionPhase.Waiting;
        }
        else
        {
            _value = Vector2.Zero;
            _held = false;
            _phase = InputActionPhase.Disabled;
        }
    }

    internal void DeliverOwedCancel(double time)
    {
        if (_cancelOwed)
        {
            // Cleared before the handlers run, so a handler that leads back here does not cause a
            // second cancel.
            _cancelOwed = false;
            Deliver(InputActionPhase.Canceled, time);
        }
    }

    internal void Process(double time, InputPhaseQueue queue)
    {
        Vector2 value = ResolveValue();
        if (PressDriven)
        {
            ProcessPress(value, time, queue);
        }
        else if (value != _value)
        {
            _value = value;
            if (Type == InputActionType.PassThrough)
            {
                // A return to zero is performed like any other change; this route queues no
                // started or canceled.
                _phase = InputActionPhase.Performed;
                queue.Add(this, InputActionPhase.Performed);
            }
            else
            {
                ProcessValueChange(queue);
            }
        }
    }

    private static bool IsActuated(Vector2 value) =>
        value.LengthSquared() >= InputSystem.PressPoint * InputSystem.PressPoint;

    private void ProcessPress(Vector2 value, double time, InputPhaseQueue queue)
    {
        _value = value;
        bool down = IsActuated(value);
        bool wentDown = down && !_held;
        bool wentUp = !down && _held;
        _held = down;

        if (Interaction == InputInteraction.Tap)
        {
            if (wentDown)
            {
                _pressTime = time;
                _phase = InputActionPhase.Started;
                queue.Add(this, InputActionPhase.Started);
            }
            else if (_phase == InputActionPhase.Started)
            {
                // A hold past the tap time cancels, also when the release only shows at a late update.
                if (time - _pressTime > InputSystem.TapTime)
                {
                    // Back in Waiting, the release that follows a cancelled hold matches no branch
                    // and stays silent.
                    _phase = InputActionPhase.Waiting;
                    queue.Add(this, InputActionPhase.Canceled);
                }
                else if (wentUp)
                {
                    _phase = InputActionPhase.Waiting;
                    queue.Add(this, InputActionPhase.Performed);
                }
            }

            return;
        }

        // A press queues both phases at once. A release cancels only from Performed, so letting go
        // of a button held since Reset, with _phase still Waiting, queues nothing.
        if (wentDown)
        {
            _phase = InputActionPhase.Performed;
            queue.Add(this, InputActionPhase.Started);
            queue.Add(this, InputActionPhase.Performed);
        }
        else if (wentUp && _phase == InputActionPhase.Performed)
        {
            _phase = InputActionPhase.Waiting;
            queue.Add(this, InputActionPhase.Canceled);
        }
    }

    /// <summary>
    /// The rest value here is exact zero, not PressPoint. From Waiting, a stick going (0.3, 0),
    /// (0.4, 0), (0, 0) queues started and performed, then performed, then canceled.
    /// </summary>
    private void ProcessValueChange(InputPhaseQueue queue)
    {
        if (_value == Vector2.Zero)
        {
            if (_phase != InputActionPhase.Waiting)
            {
                _phase = InputActionPhase.Waiting;
                queue.Add(this, InputActionPhase.Canceled);
            }

            return;
        }

        if (_phase == InputActionPhase.Waiting)
        {
            queue.Add(this, InputActionPhase.Started);
        }

        _phase = InputActionPhase.Performed;
        queue.Add(this, InputActionPhase.Performed);
    }

    private Vector2 ResolveValue()
    {
        Vector2 best = Vector2.Zero;
        if (Type == InputActionType.Button)
        {
            float bestStrength = -1;
            foreach (int binding in _bindingIndices)
            {
                Vector2 value = Map.BindingValue(binding);
                if (value.LengthSquared() > bestStrength)
                {
                    best = value;
                    bestStrength = value.LengthSquared();
                }
            }
        }
        else
        {
            // The latest stamp wins whatever its value, so a control that has just returned to
            // zero overrides another that is still deflected.
            long bestStamp = -1;
            foreach (int binding in _bindingIndices)
            {
                long stamp = Map.BindingStamp(binding);
                if (stamp > bestStamp)
                {
                    best = Map.BindingValue(binding);
                    bestStamp = stamp;
                }
            }
        }

        return best;
    }
}
