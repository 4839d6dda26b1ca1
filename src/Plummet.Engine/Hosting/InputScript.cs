using System.Numerics;
using Plummet.Engine.Input;

namespace Plummet.Engine.Hosting;

/// <summary>
/// Scripted input for the test host: what the pointer and the gamepad do, frame by frame, in
/// pixels (origin bottom-left, y up, like the devices). Each entry is applied just before the
/// frame with its number runs (frames count from 1, as the clock does).
/// </summary>
public sealed class InputScript
{
    private readonly List<Entry> _entries = new();

    private enum Kind
    {
        Press,
        Move,
        Release,
        GamepadSouth,
        GamepadStick,
    }

    public int PendingCount => _entries.Count;

    /// <summary>Moves the pointer to <paramref name="position"/> and presses it.</summary>
    public InputScript PressAt(int frame, Vector2 position) => Add(frame, Kind.Press, position, true);

    public InputScript MoveAt(int frame, Vector2 position) => Add(frame, Kind.Move, position, false);

    public InputScript ReleaseAt(int frame) => Add(frame, Kind.Release, Vector2.Zero, false);

    /// <summary>A press at <paramref name="from"/>, a straight drag over <paramref name="frames"/> frames to <paramref name="to"/>, and a release.</summary>
    public InputScript Drag(int startFrame, Vector2 from, Vector2 to, int frames)
    {
        PressAt(startFrame, from);
        for (int i = 1; i <= frames; i++)
        {
            MoveAt(startFrame + i, Vector2.Lerp(from, to, i / (float)frames));
        }
        return ReleaseAt(startFrame + frames + 1);
    }

    public InputScript GamepadSouthAt(int frame, bool pressed) => Add(frame, Kind.GamepadSouth, Vector2.Zero, pressed);

    public InputScript GamepadStickAt(int frame, Vector2 stick) => Add(frame, Kind.GamepadStick, stick, false);

    /// <summary>Applies the entries of <paramref name="frame"/> to the devices, in the order they were scripted.</summary>
    internal void Apply(int frame, InputSystem input)
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Frame > frame)
            {
                _entries[kept++] = e;
                continue;
            }
            switch (e.Kind)
            {
                case Kind.Press:
                    // A press lands where it is, as a touch does: the way there is no motion.
                    input.Pointer.MoveTo(e.Value);
                    input.Pointer.SetDelta(Vector2.Zero);
                    input.Pointer.SetPressed(true);
                    break;
                case Kind.Move:
                    input.Pointer.MoveTo(e.Value);
                    break;
                case Kind.Release:
                    input.Pointer.SetPressed(false);
                    break;
                case Kind.GamepadSouth:
                    input.Gamepad.SetConnected(true);
                    input.Gamepad.SetButtonSouth(e.Flag);
                    break;
                case Kind.GamepadStick:
                    input.Gamepad.SetConnected(true);
                    input.Gamepad.SetLeftStick(e.Value);
                    break;
            }
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private InputScript Add(int frame, Kind kind, Vector2 value, bool flag)
    {
        _entries.Add(new Entry(frame, kind, value, flag));
        return this;
    }

    private readonly record struct Entry(int Frame, Kind Kind, Vector2 Value, bool Flag);
}
