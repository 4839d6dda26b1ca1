namespace Plummet.Engine.Rendering;

/// <summary>
/// A read-only view of one of the registry's lists. Iterate it with <c>foreach</c> or by index:
/// neither allocates.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    // Components add themselves on enable and leave on disable, which the scene pairs up.
    internal void Add(T item) => _items.Add(item);

    internal void Remove(T item) => _items.Remove(item);
}
