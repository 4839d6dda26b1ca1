using System.Numerics;
using Plummet.Engine.Input;

namespace Plummet.Game.Bot;

/// <summary>
/// The bot's thumb on the engine's pointer (pixels, origin bottom-left, y up): it presses, drags
/// and lets go as a finger would. It keeps where it is and whether it is down itself and writes
/// both to the pointer on <see cref="Commit"/>, so whatever else moved the pointer meanwhile (a
/// window's idle mouse) is overruled. A drag that would run off the screen lifts the thumb for a
/// frame and puts it down again in the middle, where a touch that lands counts as no motion.
/// </summary>
public sealed class BotHand
{
    /// <summary>Share of the screen width kept clear at each side before the thumb is lifted and put back.</summary>
    public const float EdgeShare = 0.06f;

    private readonly PointerDevice _pointer;
    private Vector2 _position;
    private bool _down;
    private bool _landed;
    private bool _replace;
    private Vector2 _replaceAt;

    public BotHand(PointerDevice pointer)
    {
        _pointer = pointer ?? throw new ArgumentNullException(nameof(pointer));
        _position = pointer.Position;
    }

    public bool IsDown => _down;

    public Vector2 Position => _position;

    /// <summary>Puts the thumb down at <paramref name="at"/>; landing there is no motion of the drag.</summary>
    public void PressAt(Vector2 at)
    {
        _replace = false;
        _position = at;
        _down = true;
        _landed = true;
    }

    /// <summary>Lifts the thumb where it is.</summary>
    public void Release()
    {
        _replace = false;
        _down = false;
    }

    /// <summary>Moves the thumb, held or not.</summary>
    public void MoveTo(Vector2 at) => _position = at;

    /// <summary>
    /// Drags the held thumb <paramref name="dx"/> pixels sideways on a screen <paramref name="width"/>
    /// by <paramref name="height"/> pixels, lifting and replacing it in the middle when it would
    /// leave the screen. A thumb that is up goes down in the middle first.
    /// </summary>
    public void DragBy(float dx, int width, int height)
    {
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        if (_replace)
        {
            PressAt(_replaceAt);
            return;
        }

        if (!_down)
        {
            PressAt(centre);
            return;
        }

        if (dx == 0f)
        {
            return;
        }

        Vector2 next = _position + new Vector2(dx, 0f);
        float margin = width * EdgeShare;
        if (next.X < margin || next.X > width - margin)
        {
            _down = false;
            _replace = true;
            _replaceAt = centre;
            return;
        }

        _position = next;
    }

    /// <summary>Writes the thumb to the pointer for the coming frame.</summary>
    public void Commit()
    {
        _pointer.MoveTo(_position);
        if (_landed)
        {
            _pointer.SetDelta(Vector2.Zero);
            _landed = false;
        }

        _pointer.SetPressed(_down);
    }
}
