namespace Plummet.Engine.Loop;

/// <summary>
/// The game's time, as the frame sees it. During physics steps <see cref="DeltaTime"/> reads the
/// fixed step, so code that runs in either place moves by the time that really passed for it.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time this frame (or this physics step), time scale applied, capped.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime * (_timeScale > 0 ? 1f : 0f) : FrameDeltaTime;

    /// <summary>Seconds of game time this frame, time scale applied, at most <see cref="MaximumDeltaTime"/>.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds this frame, capped like the game time.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>The physics step length (default 0.02 s, 50 steps per second).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
    }

    /// <summary>How fast game time runs against real time; 0 pauses it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
    }

    /// <summary>
    /// The longest frame the game lets pass at once. A stall longer than this (a load, a window
    /// being dragged, a debugger) is cut to it, so the game skips the time instead of catching it
    /// up in one frame of many physics steps that would make the next frame late as well.
    /// </summary>
    public const float StallCapSeconds = 0.25f;

    /// <summary>The longest frame the game lets pass at once; a longer stall is cut to it.</summary>
    public float MaximumDeltaTime { get; set; } = StallCapSeconds;

    /// <summary>
    /// How far the frame's time has gone from the last physics step toward the next, from 0 to
    /// just under 1: the time carried over, in steps. Objects drawn between physics states stand
    /// this far between their last two.
    /// </summary>
    public float StepFraction { get; internal set; }

    /// <summary>Frames per second the window should aim for; 0 or less means the platform's own pace.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The number of the frame under way, from 1.</summary>
    public int FrameCount { get; private set; }

    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    public bool InPhysicsStep { get; internal set; }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    internal void BeginFrame(double realSeconds)
    {
        float unscaled = (float)Math.Clamp(realSeconds, 0, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = unscaled * _timeScale;
        UnscaledTimeAsDouble += unscaled;
        TimeAsDouble += FrameDeltaTime;
        FrameCount++;
    }
}
