using System.Numerics;
using Plummet.Desktop.Input;
using Plummet.Engine.Input;

namespace Plummet.Desktop.Tests.Input;

/// <summary>A mapper feeding a real input system, one frame at a time, over a 540 × 960 view.</summary>
internal sealed class MapperRig
{
    public const int Width = 540;
    public const int Height = 960;
    public const float Frame = 1f / 60f;

    private double _time;

    public InputSystem System { get; } = new();

    public DesktopInputMapper Mapper { get; } = new();

    public PointerDevice Pointer => System.Pointer;

    public GamepadDevice Gamepad => System.Gamepad;

    /// <summary>The state the next frame reads; the mouse rests inside the view, nothing held.</summary>
    public RawInput Raw = new()
    {
        ViewWidth = Width,
        ViewHeight = Height,
        Focused = true,
        PointerPosition = new Vector2(100f, 500f),
    };

    /// <summary>Runs one frame and returns the pointer's motion as the engine delivers it.</summary>
    public Vector2 Step(float dt = Frame)
    {
        Mapper.Update(Raw, dt, Pointer, Gamepad);
        _time += dt;
        System.Update(_time);
        return Pointer.Delta;
    }

    /// <summary>Runs frames and adds up the motion.</summary>
    public Vector2 Steps(int frames)
    {
        Vector2 total = Vector2.Zero;
        for (int i = 0; i < frames; i++)
        {
            total += Step();
        }
        return total;
    }
}
