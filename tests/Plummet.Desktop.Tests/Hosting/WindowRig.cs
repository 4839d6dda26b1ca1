using System.Numerics;
using Plummet.Desktop.Haptics;
using Plummet.Desktop.Hosting;
using Plummet.Desktop.Input;
using Plummet.Engine.Hosting;
using Plummet.Engine.Loop;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Input;
using Plummet.Game.Players;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Tests.Hosting;

/// <summary>
/// The game scene driven by the window's own update (<see cref="FrameDriver"/>), without a window:
/// each update hands the <see cref="Raw"/> devices to it, in real time on a manual clock
/// (<see cref="FrameSeconds"/> a frame unless told), so it pauses while inactive as the window does.
/// The runtime and its recording services are a headless host's; the window's driver runs its frames.
/// </summary>
internal sealed class WindowRig
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Load());
    private readonly GameHost _host;
    private readonly FrameDriver _driver;

    public WindowRig(int width = 540, int height = 960)
    {
        _host = new GameHost(seed: 3, width, height);
        Raw = new RawInput { ViewWidth = width, ViewHeight = height, Focused = true, PointerPosition = new Vector2(width * 0.5f, height * 0.7f) };
        GameScenes.RegisterAll(Runtime.Scenes, Assets.Value);
        Runtime.Scenes.LoadScene(GameScenes.GameSceneName);
        _driver = new FrameDriver(Runtime, fixedTime: null, new GamepadHaptics(new NoMotors(), () => _host.Time.NowSeconds));
    }

    public RecordingLog Log => _host.Log;

    public GameRuntime Runtime => _host.Runtime;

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
        _host.Time.Advance(seconds);
        Raw.Focused = active;
        Raw.UiFocus = _driver.Focus;
        FrameRan = _driver.Update(Raw, active);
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

    private sealed class NoMotors : IRumbleMotors
    {
        public int SlotCount => 0;

        public bool IsConnected(int pad) => false;

        public void Set(int pad, float lowMotor, float highMotor)
        {
        }
    }
}
