using Plummet.Engine.Input;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Replays;

/// <summary>
/// Records a session as the engine sees it: set as a runtime's <see cref="GameRuntime.Recorder"/>
/// before its first scene loads, it keeps each frame's input the moment the frame begins, after
/// every backend (a window's devices, a bot's thumb, a test's script) has had its say.
/// </summary>
public sealed class ReplayRecorder
{
    public ReplayRecorder(ReplayHeader header)
    {
        Writer = new ReplayWriter(header);
    }

    public ReplayWriter Writer { get; }

    internal void Capture(GameRuntime runtime)
    {
        PointerDevice pointer = runtime.Input.Pointer;
        GamepadDevice gamepad = runtime.Input.Gamepad;
        UiNavigationInput? navigation = runtime.Scenes.Active is Scene scene ? EventSystem.Of(scene)?.Navigation : null;
        Clock clock = runtime.Clock;
        Writer.Add(new ReplayFrame(
            clock.UnscaledDeltaTime,
            clock.ScreenWidth,
            clock.ScreenHeight,
            runtime.Focused,
            pointer.Position,
            pointer.PendingDelta,
            pointer.Pressed,
            gamepad.Connected,
            gamepad.ButtonSouth,
            gamepad.LeftStick,
            navigation?.Move ?? MoveDirection.None,
            navigation?.Submit ?? false,
            navigation?.Cancel ?? false));
    }
}
