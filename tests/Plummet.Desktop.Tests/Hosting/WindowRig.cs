using System.Numerics;
using Plummet.Desktop.Hosting;
using Plummet.Desktop.Input;
using Plummet.Engine.Loop;
using Plummet.Engine.Services;
using Plummet.Game.Audio;
using Plummet.Game.Flow;
using Plummet.Game.Input;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Desktop.Tests.Hosting;

/// <summary>
/// The game scene driven as the window drives it, without a window: each update reads the
/// <see cref="Raw"/> devices through the desktop's mapper, pauses while inactive and runs one
/// engine frame in real time (a manual clock, <see cref="FrameSeconds"/> a frame unless told).
/// </summary>
internal sealed class WindowRig
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Load());
    private readonly ManualTimeSource _time = new();
    private readonly DesktopInputMapper _mapper = new();
    private readonly FocusPause _pause = new();

    public WindowRig(int width = 540, int height = 960)
    {
        GameManager.instance = null;
        PrefAndConst.instance = null;
        InputManager.instance = null;
        HapticManager.instance = null;
        MenuManager.instance = null;
        SoundManager.instance = null;
        Runtime = new GameRuntime(new EngineServices(new MemoryPreferences(), new RandomSource(3), Log, _time)) { RethrowHookErrors = true };
        Raw = new RawInput { ViewWidth = width, ViewHeight = height, Focused = true, PointerPosition = new Vector2(width * 0.5f, height * 0.7f) };
        Runtime.Clock.SetScreenSize(width, height);
        GameScenes.RegisterAll(Runtime.Scenes, Assets.Value);
        Runtime.Scenes.LoadScene(GameScenes.GameSceneName);
    }

    public RecordingLog Log { get; } = new();

    public GameRuntime Runtime { get; }

    /// <summary>What the devices say at the next update.</summary>
    public RawInput Raw;

    public GameManager Game => GameManager.instance!;

    public Player Player => Game.playerScript;

    public InputManager Input => InputManager.instance!;

    /// <summary>Whether the last update ran an engine frame.</summary>
    public bool FrameRan { get; private set; }

    /// <summary>One window update after <paramref name="seconds"/> of real time.</summary>
    public void Update(bool active = true, double seconds = FrameSeconds)
    {
        _time.Advance(seconds);
        PauseStep step = _pause.Next(active);
        FrameRan = step != PauseStep.Skip;
        if (!FrameRan)
        {
            return;
        }

        if (step == PauseStep.Resume)
        {
            Runtime.SkipStalledTime(FrameSeconds);
        }

        Raw.Focused = active;
        _mapper.Update(Raw, FrameSeconds, Runtime.Input.Pointer, Runtime.Input.Gamepad);
        Runtime.Tick();
    }

    public void Updates(int count, bool active = true)
    {
        for (int i = 0; i < count; i++)
        {
            Update(active);
        }
    }

    /// <summary>The main menu is up; the run starts as the play button would start it, and falls a while.</summary>
    public WindowRig Running(int frames = 20)
    {
        Updates(2);
        Game.StartGame();
        Updates(frames);
        return this;
    }
}
