using Plummet.Desktop.Haptics;
using Plummet.Desktop.Input;
using Plummet.Engine.Loop;
using Plummet.Engine.Replays;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Bot;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// The window's work for one update, with no window in it: the pause while the window is away,
/// the input clock, the mapping of the devices the window read, the bot's thumb, the UI's
/// navigation, the haptics and the engine's frame. The window reads its devices into a
/// <see cref="RawInput"/> and hands it here; the tests do the same, so they drive the window's
/// own logic.
/// </summary>
internal sealed class FrameDriver
{
    /// <summary>Real seconds per frame in runs that step a fixed time.</summary>
    public const double FixedFrameSeconds = 1.0 / 60.0;

    private readonly GameRuntime _runtime;
    private readonly ManualTimeSource? _fixedTime;
    private readonly GamepadHaptics _haptics;
    private readonly PlayBot? _bot;
    private readonly ReplayPlayer? _replay;

    // Only a run in real time pauses: one that steps a fixed time is not watched live, and its
    // window, hidden or unfocused on a virtual screen, must still reach its last frame.
    private readonly FocusPause? _pause;

    /// <summary>
    /// A driver of <paramref name="runtime"/>; with <paramref name="replay"/> (and a
    /// <paramref name="fixedTime"/> for its frames' lengths) each frame plays the recorded input
    /// instead of the window's.
    /// </summary>
    public FrameDriver(GameRuntime runtime, ManualTimeSource? fixedTime, GamepadHaptics haptics, PlayBot? bot = null, ReplayPlayer? replay = null)
    {
        if (replay is not null && fixedTime is null)
        {
            throw new ArgumentException("A replay steps its own frame lengths: it needs a manual time source.", nameof(fixedTime));
        }
        _replay = replay;
        _runtime = runtime;
        _fixedTime = fixedTime;
        _haptics = haptics;
        _bot = bot;
        _pause = fixedTime is null ? new FocusPause() : null;
    }

    public DesktopInputMapper Mapper { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>What the interface has selected now, which decides what a press key does (<see cref="RawInput.UiFocus"/>).</summary>
    public UiFocus Focus
    {
        get
        {
            SceneObject? focused = Events != null ? Events.SelectedObject : null;
            Selectable? selected = focused != null ? focused.GetComponent<Selectable>() : null;
            if (selected == null || !selected.IsInteractable)
            {
                return UiFocus.None;
            }
            return selected is Slider ? UiFocus.Slider : UiFocus.Control;
        }
    }

    private EventSystem? Events => _runtime.Scenes.Active is Scene scene ? EventSystem.Of(scene) : null;

    /// <summary>
    /// One update of the window: runs a frame of the game with the devices as <paramref name="raw"/>
    /// says, unless the game is paused while the window is away. True when a frame ran.
    /// </summary>
    public bool Update(in RawInput raw, bool active)
    {
        if (_replay is not null)
        {
            return PlayRecorded();
        }

        PauseStep step = _pause?.Next(active) ?? PauseStep.Run;
        if (step == PauseStep.Skip)
        {
            _haptics.StopAll();
            return false;
        }

        _fixedTime?.Advance(FixedFrameSeconds);
        if (step == PauseStep.Resume)
        {
            // The time away is no time of the game's: the first frame back is an ordinary one.
            _runtime.SkipStalledTime(NominalFrameSeconds());
        }

        // Held keys move the pointer over the very time the coming frame runs.
        float dt = (float)Math.Min(_runtime.PendingFrameSeconds, _runtime.Clock.MaximumDeltaTime);
        Mapper.Update(raw, dt, _runtime.Input.Pointer, _runtime.Input.Gamepad);

        // The bot's thumb comes after the mouse's, so it is the pointer the game sees.
        _bot?.Step();
        if (Events is EventSystem events)
        {
            UiNavigationInput navigation = events.Navigation;
            if (Mapper.Move != MoveDirection.None)
            {
                navigation.Move = Mapper.Move;
            }
            navigation.Submit |= Mapper.Submit;
            navigation.Cancel |= Mapper.Cancel;
        }
        if (!active)
        {
            _haptics.StopAll();
        }
        _haptics.Update();

        // A run that loses the window waits behind the pause card (the game pauses on this
        // frame); one that steps a fixed time is not watched live and plays on.
        _runtime.Focused = _pause is null || active;
        _runtime.Tick();
        FramesRun++;
        return true;
    }

    // The recording holds everything the devices, the focus and the navigation said, and the frame's length.
    private bool PlayRecorded()
    {
        if (!_replay!.TryApplyNext(_runtime, out double seconds))
        {
            return false;
        }
        _fixedTime!.Advance(seconds);
        _haptics.Update();
        _runtime.Tick();
        FramesRun++;
        return true;
    }

    /// <summary>The length of an ordinary frame: the engine's target pace, else 60 a second.</summary>
    private double NominalFrameSeconds()
    {
        int rate = _runtime.Clock.TargetFrameRate;
        return rate > 0 ? 1.0 / rate : FixedFrameSeconds;
    }
}
