using System.Numerics;

namespace Plummet.Engine.Input;

/// <summary>
/// The one pointer: mouse, touch and pen all drive it alike. Positions and motion are in pixels.
/// It starts connected.
/// </summary>
public sealed class PointerDevice : InputDevice
{
    private Vector2 _pendingDelta;

    internal PointerDevice()
        : base("Pointer", connected: true)
    {
    }

    public bool Pressed { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>
    /// The motion taken in by the latest <see cref="InputSystem.Update"/>: everything moved since the update
    /// before it. Motion made since then shows up only at the next update, so a pointer that stops moving
    /// reads zero again one update later.
    /// </summary>
    public Vector2 Delta { get; private set; }

    /// <summary>The motion gathered so far for the coming update: what a replay must hand it again.</summary>
    internal Vector2 PendingDelta => _pendingDelta;

    public void SetPressed(bool pressed) => Pressed = pressed;

    /// <summary>Moves the pointer and adds the step to the motion of the coming update.</summary>
    public void MoveTo(Vector2 position)
    {
        _pendingDelta += position - Position;
        Position = position;
    }

    /// <summary>
    /// Replaces the motion gathered for the coming update: for backends that report motion themselves, or
    /// to make a touch that lands far from the last one count as no motion (call after <see cref="MoveTo"/>).
    /// </summary>
    public void SetDelta(Vector2 delta) => _pendingDelta = delta;

    internal void BeginUpdate()
    {
        Delta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
    }
}
