using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Engine.Hosting;

/// <summary>
/// The one driver of runtimes without a window, frame by frame at a fixed frame time on hand-set
/// time: the home of game tests, the headless simulator, the level sandbox and the benchmarks.
/// By default it supplies in-memory preferences, a seeded random source, a recording log,
/// recording haptics, audio and analytics, and lets hook errors through so a test sees them; a
/// tool hands it services of its own instead. Each frame runs <see cref="BeforeFrame"/> (a bot's
/// thumb), then the scripted <see cref="Input"/>, then the engine's frame, drawn by
/// <see cref="Renderer"/> when one is set. A host's runtime is taken to share the process with
/// others (tests side by side), so unless told it never stops it for a collection
/// (<see cref="GameRuntime.OwnsProcess"/>). The window's real-time loop is the desktop's own.
/// </summary>
public sealed class GameHost
{
    /// <summary>A host with the recording services, seeded with <paramref name="seed"/>.</summary>
    public GameHost(int seed = 1, int screenWidth = 1080, int screenHeight = 1920, IPreferences? preferences = null)
        : this(Recording(seed, preferences), screenWidth, screenHeight)
    {
    }

    /// <summary>
    /// A host whose runtime uses <paramref name="services"/>, for a tool that keeps real files or
    /// stays silent; their time source must be a <see cref="ManualTimeSource"/>, which the host advances.
    /// </summary>
    public GameHost(EngineServices services, int screenWidth = 1080, int screenHeight = 1920)
    {
        ArgumentNullException.ThrowIfNull(services);
        Time = services.TimeSource as ManualTimeSource
            ?? throw new ArgumentException("A host steps its own time: its services need a ManualTimeSource.", nameof(services));
        Runtime = new GameRuntime(services)
        {
            RethrowHookErrors = true,

            OwnsProcess = false,
        };
        Runtime.Clock.SetScreenSize(screenWidth, screenHeight);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The time the runtime reads: each <see cref="RunFrame"/> moves it on by <see cref="FrameTime"/>.</summary>
    public ManualTimeSource Time { get; }

    public IPreferences Preferences => Runtime.Preferences;

    /// <summary>Every line the game logged.</summary>
    public RecordingLog Log => Recorder<RecordingLog>(Runtime.Log);

    /// <summary>Every haptic the game played.</summary>
    public RecordingHaptics Haptics => Recorder<RecordingHaptics>(Runtime.Haptics);

    /// <summary>Every sound the game played.</summary>
    public RecordingAudio Audio => Recorder<RecordingAudio>(Runtime.Audio);

    /// <summary>Every analytics report the game sent.</summary>
    public RecordingAnalytics Analytics => Recorder<RecordingAnalytics>(Runtime.Analytics);

    /// <summary>Real seconds each frame lasts (default 1/60).</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>Runs at the start of every frame, before the scripted input: where a bot moves the pointer.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Draws each frame; none by default, as nothing headless is seen.</summary>
    public IFrameRenderer? Renderer
    {
        get => Runtime.Renderer;
        set => Runtime.Renderer = value;
    }

    public Scene Scene => Runtime.ActiveScene;

    public Clock Clock => Runtime.Clock;

    public int FramesRun { get; private set; }

    /// <summary>Pointer and gamepad input to play, frame by frame.</summary>
    public InputScript Input { get; } = new();

    public void SetScreenSize(int width, int height) => Runtime.Clock.SetScreenSize(width, height);

    /// <summary>Registers a scene built by <paramref name="build"/> and returns its build index.</summary>
    public int Register(string name, Action<Scene> build) => Runtime.Scenes.Register(name, build);

    /// <summary>Registers and loads a scene at once; handy for a test that needs one scene.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Register(name, build);
        Runtime.Scenes.LoadScene(name);
        return Scene;
    }

    /// <summary>Runs one frame of <see cref="FrameTime"/>.</summary>
    public void RunFrame()
    {
        BeforeFrame?.Invoke();
        Time.Advance(FrameTime);
        Input.Apply(Runtime.Clock.FrameCount + 1, Runtime.Input);
        Runtime.Tick();
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked after each), at most <paramref name="maxFrames"/>. Returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    private static EngineServices Recording(int seed, IPreferences? preferences) =>
        new(preferences ?? new MemoryPreferences(), new RandomSource(seed), new RecordingLog(), new ManualTimeSource())
        {
            Haptics = new RecordingHaptics(),
            Audio = new RecordingAudio(),
            Analytics = new RecordingAnalytics(),
        };

    private static T Recorder<T>(object service)
        where T : class =>
        service as T ?? throw new InvalidOperationException($"This host was given services of its own: it keeps no {typeof(T).Name}.");
}
