using System.Numerics;

namespace Plummet.Engine.Input;

public sealed partial class InputAction
{
    /// <summary>
    /// What a phase handler is told. Valid only during the call: the value it reads is the action's
    /// value at that moment, which after an update is already that update's new value.
    /// </summary>
    public readonly struct CallbackContext
    {
        internal CallbackContext(InputAction action, InputActionPhase phase, double time)
        {
            Action = action;
            Phase = phase;
            Time = time;
        }

        public InputAction Action { get; }

        public InputActionPhase Phase { get; }

        /// <summary>The unscaled time, in seconds, of the update that produced the phase.</summary>
        public double Time { get; }

        public bool Started => Phase == InputActionPhase.Started;

        public bool Performed => Phase == InputActionPhase.Performed;

        public bool Canceled => Phase == InputActionPhase.Canceled;

        /// <inheritdoc cref="InputAction.ReadValue{T}"/>
        public T ReadValue<T>()
            where T : struct => Action.ReadValue<T>();

        public Vector2 ReadVector2() => Action.ReadVector2();
    }
}
