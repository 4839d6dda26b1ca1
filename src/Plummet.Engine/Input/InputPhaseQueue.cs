namespace Plummet.Engine.Input;

/// <summary>
/// The phases one update produced, held until every action has its new value so that a callback reading
/// another action sees this update's state. Grows only when more actions are enabled.
/// </summary>
internal sealed class InputPhaseQueue
{
    private Entry[] _entries = new Entry[16];

    public int Count { get; private set; }

    public void EnsureCapacity(int capacity)
    {
        if (_entries.Length < capacity)
        {
            Array.Resize(ref _entries, Math.Max(capacity, _entries.Length * 2));
        }
    }

    public void Add(InputAction action, InputActionPhase phase)
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        _entries[Count++] = new Entry(action, phase, action.Map.EnableVersion);
    }

    public ref readonly Entry this[int index] => ref _entries[index];

    public void Clear()
    {
        // Drop the action references so a disposed asset is not kept alive by the queue.
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    /// <summary>A phase to deliver, stamped with its map's enable version so a toggle mid-delivery voids it.</summary>
    public readonly record struct Entry(InputAction Action, InputActionPhase Phase, int MapVersion);
}
