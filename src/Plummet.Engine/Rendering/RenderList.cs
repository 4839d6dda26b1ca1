using Plummet.Engine.Scenes;

namespace Plummet.Engine.Rendering;

/// <summary>
/// A read-only view of one of the registry's lists. Iterate it with <c>foreach</c> or by index:
/// neither allocates.
/// <para>
/// Clearing a level takes thousands of renderers away at once, so a removal only empties the
/// item's slot (each item knows where it sits) and the list closes the gaps, keeping the order,
/// when it is next read.
/// </para>
/// </summary>
public sealed class RenderList<T> where T : Component
{
    private readonly List<T> _items = new();
    private int _gaps;

    public int Count
    {
        get
        {
            CloseGaps();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            CloseGaps();
            return _items[index];
        }
    }

    public List<T>.Enumerator GetEnumerator()
    {
        CloseGaps();
        return _items.GetEnumerator();
    }

    /// <summary>Slots in use, the gaps not yet closed among them.</summary>
    internal int Slots => _items.Count;

    // Components add themselves on enable and leave on disable, which the scene pairs up.
    internal void Add(T item)
    {
        // A list may go unread for a whole run (nothing draws a headless one), so the gaps close
        // here too once they are half of it: it never holds more than twice its items.
        if (_gaps > 0 && _gaps * 2 >= _items.Count)
        {
            CloseGaps();
        }

        item.RenderListIndex = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        int index = item.RenderListIndex;
        if (index >= 0 && index < _items.Count && ReferenceEquals(_items[index], item))
        {
            _items[index] = null!;
            item.RenderListIndex = -1;
            _gaps++;
        }
    }

    private void CloseGaps()
    {
        if (_gaps == 0)
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            T item = _items[i];
            if (item is not null)
            {
                item.RenderListIndex = kept;
                _items[kept++] = item;
            }
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _gaps = 0;
    }
}
