namespace Plummet.Desktop.Input;

/// <summary>
/// Turns a button's presses and releases, as the window reported them between two frames, into
/// the state each frame shows, so that none is lost: a click whose press and release both fell
/// between two frames is a press in the one frame and a release in the next. Polling alone
/// sees only the state at the moment of the poll and misses such a click altogether (a touchpad
/// tap, a synthetic click). Each frame shows at most one change; changes still to show wait for
/// the frames after, in order, and a frame with none to show takes the polled state. The window
/// may report from the thread that pumps its events, so every call takes a lock.
/// </summary>
internal sealed class ButtonEdges
{
    // A click's press and release, plus a spare pair: a player does not click faster than frames.
    private const int Capacity = 8;

    private readonly Lock _gate = new();
    private readonly bool[] _pending = new bool[Capacity];
    private int _first;
    private int _count;
    private bool _shown;

    /// <summary>The state the button shows this frame, after <see cref="Next"/>.</summary>
    public bool Down => _shown;

    /// <summary>A press or release reported by the window (in the order they happened).</summary>
    public void Report(bool down)
    {
        lock (_gate)
        {
            Queue(down);
        }
    }

    /// <summary>Moves to the next frame: shows the next reported change, or the polled state when none waits.</summary>
    public bool Next(bool polled)
    {
        lock (_gate)
        {
            if (_count > 0)
            {
                _shown = _pending[_first];
                _first = (_first + 1) % Capacity;
                _count--;
            }
            else
            {
                _shown = polled;
            }
            return _shown;
        }
    }

    /// <summary>Forgets what waits (the window lost the focus, say).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _count = 0;
            _first = 0;
        }
    }

    private void Queue(bool down)
    {
        // A repeat of the state last queued (or shown) changes nothing.
        bool last = _count > 0 ? _pending[(_first + _count - 1) % Capacity] : _shown;
        if (last == down)
        {
            return;
        }
        if (_count == Capacity)
        {
            // Too many to show one a frame: the oldest change and its undoing go together.
            _first = (_first + 2) % Capacity;
            _count -= 2;
        }
        _pending[(_first + _count) % Capacity] = down;
        _count++;
    }
}
