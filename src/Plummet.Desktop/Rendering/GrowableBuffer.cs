namespace Plummet.Desktop.Rendering;

/// <summary>
/// A list of structs refilled every frame: cleared without freeing, grown by doubling, so once the
/// busiest frame has been seen recording a frame allocates nothing.
/// </summary>
internal sealed class GrowableBuffer<T> where T : struct
{
    private T[] _items;

    public GrowableBuffer(int capacity = 64)
    {
        _items = new T[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public T[] Items => _items;

    public Span<T> Span => _items.AsSpan(0, Count);

    public ref T this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    /// <summary>A slot at the end, to be filled in place.</summary>
    public ref T Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        return ref _items[Count++];
    }
}
