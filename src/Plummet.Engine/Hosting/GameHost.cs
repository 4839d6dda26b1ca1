using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Engine.Hosting;

/// <summary>
/// Runs scenes without a window, frame by frame at a fixed frame time: the home of game tests,
/// the headless simulator and the benchmarks. It supplies in-memory preferences, a seeded random
/// source, a recording log, recording haptics, audio and analytics, and lets hook errors
/// through so a test sees them.
/// </summary>
public sealed class GameHost
{
    private readonly ManualTimeSource _time;

    public GameHost(int seed = 1, int screenWidth = 1080, int screenHeight = 1920, IPreferences? preferences = null)
    {
        _time = new ManualTimeSource();
        Preferences = preferences ?? new MemoryPreferences();
        Log = new RecordingLog();
        Runtime = new GameRuntime(new EngineServices(Preferences, new RandomSource(seed), Log, _time)
        {
            Haptics = Haptics,
            Audio = Audio,
            Analytics = Analytics,
        })
        {
            RethrowHookErrors = true,
        };
        Runtime.Clock.SetScreenSize(screenWidth, screenHeight);
    }

    public GameRuntime Runtime { get; }

    public IPreferences Preferences { get; }

    public RecordingLog Log { get; }

    /// <summary>Every haptic the game played.</summary>
    public RecordingHaptics Haptics { get; } = new();

    /// <summary>Every sound the game played.</summary>
    public RecordingAudio Audio { get; } = new();

    /// <summary>Every analytics report the game sent.</summary>
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>Real seconds each frame lasts (default 1/60).</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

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
        _time.Advance(FrameTime);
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
}
