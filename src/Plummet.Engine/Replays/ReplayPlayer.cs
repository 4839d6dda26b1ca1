using Plummet.Engine.Hosting;
using Plummet.Engine.Input;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Replays;

/// <summary>
/// Plays a recorded session's input back: before each frame it hands the devices, the clock's
/// view size, the focus and the UI's navigation what they held when the frame was recorded, and
/// tells the frame's length, so the same frames run on the same input.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly IReadOnlyList<ReplayFrame> _frames;

    public ReplayPlayer(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        _frames = file.Frames;
    }

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public bool Finished => Played >= _frames.Count;

    /// <summary>Plays on <paramref name="host"/>: each of its frames first takes the next recorded one's input and length.</summary>
    public void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.BeforeFrame = () =>
        {
            if (TryApplyNext(host.Runtime, out double seconds))
            {
                host.FrameTime = seconds;
            }
        };
    }

    /// <summary>Sets <paramref name="runtime"/>'s input for the next recorded frame; false once every frame is played.</summary>
    public bool TryApplyNext(GameRuntime runtime, out double seconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Finished)
        {
            seconds = 0;
            return false;
        }
        ReplayFrame frame = _frames[Played++];
        runtime.Clock.SetScreenSize(frame.ScreenWidth, frame.ScreenHeight);
        runtime.Focused = frame.Focused;
        PointerDevice pointer = runtime.Input.Pointer;
        pointer.MoveTo(frame.PointerPosition);
        pointer.SetDelta(frame.PointerDelta);
        pointer.SetPressed(frame.PointerPressed);
        GamepadDevice gamepad = runtime.Input.Gamepad;
        gamepad.SetConnected(frame.GamepadConnected);
        gamepad.SetButtonSouth(frame.GamepadSouth);
        gamepad.SetLeftStick(frame.GamepadStick);
        if (runtime.Scenes.Active is Scene scene && EventSystem.Of(scene) is EventSystem events)
        {
            events.Navigation.Move = frame.Move;
            events.Navigation.Submit = frame.Submit;
            events.Navigation.Cancel = frame.Cancel;
        }

        // The clock takes a frame's length as a float: the double of that float comes back to it exactly.
        seconds = frame.Seconds;
        return true;
    }
}
