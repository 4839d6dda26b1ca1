using Plummet.Engine.Input;
using Plummet.Engine.Replays;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Tweens;

namespace Plummet.Engine.Loop;

/// <summary>
/// The engine at run time: the clock, the services, the scenes, and the frame. Everything runs on
/// the thread that calls <see cref="Tick"/>. One frame, in order:
/// <list type="number">
/// <item>input devices deliver their actions;</item>
/// <item>first-frame hooks of components enabled since the last frame;</item>
/// <item>zero or more fixed physics steps: step hooks, the world step, then its contact and trigger hooks;
/// then the objects drawn between physics states move to this frame's time;</item>
/// <item>frame hooks;</item>
/// <item>routines resume;</item>
/// <item>tweens advance;</item>
/// <item>after-frame hooks;</item>
/// <item>draw;</item>
/// <item>deferred destruction, then a requested scene load.</item>
/// </list>
/// Several runtimes may live in one process, each driven by one thread at a time. The one being
/// driven is <see cref="Current"/> on its thread: the game's static singletons and events read
/// their runtime's values through it.
/// </summary>
public sealed class GameRuntime
{
    // Thread-static rather than async-local: it is read on every singleton access, and a thread
    // drives its runtime frame after frame without awaiting anything in between.
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly FixedStepAccumulator _accumulator = new();
    private double _lastTime;

    public GameRuntime(EngineServices services)
    {
        Preferences = services.Preferences;
        Random = services.Random;
        Log = services.Log;
        TimeSource = services.TimeSource;
        Haptics = services.Haptics;
        Audio = services.Audio;
        Analytics = services.Analytics;
        _lastTime = TimeSource.NowSeconds;
        Scenes = new SceneManager(this);
        Tweens = new TweenEngine(this);
        _current = this;
    }

    /// <summary>
    /// The runtime being driven on this thread: the one made, run a frame of or loaded a scene into
    /// last here (null on a thread that has done none of these). It stays current until another
    /// takes its place, so code between frames (a host, a test) reads the runtime it drives. A
    /// driver that switches between runtimes on one thread, or hands the thread back, sets it.
    /// </summary>
    public static GameRuntime? Current
    {
        get => _current;
        set => _current = value;
    }

    public Clock Clock { get; } = new();

    public IPreferences Preferences { get; }

    public IRandomSource Random { get; }

    public ILog Log { get; }

    public ITimeSource TimeSource { get; }

    public IHaptics Haptics { get; }

    public IAudio Audio { get; }

    public IAnalytics Analytics { get; }

    public SceneManager Scenes { get; }

    /// <summary>The tweens of the game; they outlive scene loads (a tween of a destroyed object stops by itself).</summary>
    public TweenEngine Tweens { get; }

    /// <summary>The pointer and gamepad, and the action assets they drive; delivered at the start of each frame.</summary>
    public InputSystem Input { get; } = new();

    /// <summary>The scene being played; throws before the first load.</summary>
    public Scene ActiveScene => Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.");

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Keeps what each frame's input was, from the frame's start, when set (<see cref="ReplayRecorder"/>).</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>Where the runtime keeps its singletons and the game's other static state.</summary>
    internal RuntimeSlots Slots { get; } = new();

    /// <summary>
    /// What a hook that throws does: by default the error is logged with the component that threw
    /// and the frame goes on (a player keeps playing); tests set this to let the exception through.
    /// </summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>
    /// Whether this runtime has the process to itself, as a window's does: only then may it stop
    /// the process for a collection (<see cref="CollectAtQuietMoment"/>). Runtimes side by side
    /// (tests, simulator sessions on threads) clear it, as a forced collection would halt every
    /// other one mid-frame; there the collector picks its own moments.
    /// </summary>
    public bool OwnsProcess { get; set; } = true;

    /// <summary>True while a frame runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Whether the player is with the game: a desktop backend clears it while the window has lost
    /// the focus (or is minimised), so the game can stop a run rather than play it unseen.
    /// </summary>
    public bool Focused { get; set; } = true;

    /// <summary>Physics steps run by the last frame.</summary>
    public int LastFramePhysicsSteps { get; private set; }

    /// <summary>
    /// Real seconds the next <see cref="Tick"/> will run, as the time source tells now (before
    /// the frame's cap): for a backend that must turn held keys into motion over the same time
    /// as the frame it feeds.
    /// </summary>
    public double PendingFrameSeconds => Math.Max(0.0, TimeSource.NowSeconds - _lastTime);

    /// <summary>Runs one frame with the time passed since the last call, as the time source tells.</summary>
    public void Tick()
    {
        double now = TimeSource.NowSeconds;
        double elapsed = now - _lastTime;
        _lastTime = now;
        RunFrame(elapsed);
    }

    /// <summary>
    /// Forgets the real time since the last frame, as after a pause (a minimised or unfocused
    /// window): the next <see cref="Tick"/> runs a frame of <paramref name="frameSeconds"/> instead
    /// of one that carries the stall.
    /// </summary>
    public void SkipStalledTime(double frameSeconds)
    {
        _lastTime = TimeSource.NowSeconds - Math.Max(0.0, frameSeconds);
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/>.</summary>
    public void RunFrame(double realSeconds)
    {
        _current = this;
        InFrame = true;
        try
        {
            Clock.BeginFrame(realSeconds);

            // Here, and nowhere else, every backend's input has reached the devices, and the
            // frame's length is the one the clock took.
            Recorder?.Capture(this);
            Scene? scene = Scenes.Active;
            if (scene is not null)
            {
                RunScene(scene);
            }
        }
        finally
        {
            InFrame = false;
        }
        Scenes.ApplyPendingLoad();
    }

    /// <summary>
    /// Collects the young generations now, blocking, at a moment the game chose because no one
    /// feels it, so that no collection comes while it is played; nothing when the runtime shares
    /// its process (<see cref="OwnsProcess"/>).
    /// </summary>
    public void CollectAtQuietMoment()
    {
        if (OwnsProcess)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
    }

    /// <summary>Logs an error thrown by game code; rethrows it when <see cref="RethrowHookErrors"/> is set.</summary>
    public void ReportHookError(Component? component, string hook, Exception error)
    {
        Log.Error($"{hook} of {component?.ToString() ?? "?"} failed: {error}");
        if (RethrowHookErrors)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(error).Throw();
        }
    }

    internal void InvokeCreatedHook(Component c)
    {
        try
        {
            c.OnCreated();
        }
        catch (Exception ex)
        {
            ReportHookError(c, nameof(Component.OnCreated), ex);
        }
    }

    internal void InvokeEnableHook(Component c, bool enabled)
    {
        try
        {
            if (enabled)
            {
                c.OnEnabled();
            }
            else
            {
                c.OnDisabled();
            }
        }
        catch (Exception ex)
        {
            ReportHookError(c, enabled ? nameof(Component.OnEnabled) : nameof(Component.OnDisabled), ex);
        }
    }

    internal void InvokeFirstFrameHook(Component c)
    {
        try
        {
            c.OnFirstFrame();
        }
        catch (Exception ex)
        {
            ReportHookError(c, nameof(Component.OnFirstFrame), ex);
        }
    }

    internal void InvokeFrameHook(Component c, FrameHooks hook)
    {
        try
        {
            switch (hook)
            {
                case FrameHooks.PhysicsStep:
                    c.OnPhysicsStep();
                    break;
                case FrameHooks.Frame:
                    c.OnFrame();
                    break;
                case FrameHooks.AfterFrame:
                    c.OnAfterFrame();
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportHookError(c, hook.ToString(), ex);
        }
    }

    internal void InvokeDestroyingHook(Component c)
    {
        try
        {
            c.OnDestroying();
        }
        catch (Exception ex)
        {
            ReportHookError(c, nameof(Component.OnDestroying), ex);
        }
    }

    internal void InvokeDestroyedHook(Component c)
    {
        try
        {
            c.OnDestroyed();
        }
        catch (Exception ex)
        {
            ReportHookError(c, nameof(Component.OnDestroyed), ex);
        }
    }

    private void RunScene(Scene scene)
    {
        // 1. Input: the backend or the test host set the devices before this call.
        Input.Update(Clock.UnscaledTimeAsDouble);

        // 2. First frames.
        scene.RunFirstFrames();

        // 3. Physics, from the simulated poses; then what is drawn between states goes to its place.
        int steps = _accumulator.Advance(Clock.FrameDeltaTime, Clock.FixedDeltaTime);
        LastFramePhysicsSteps = steps;
        Clock.StepFraction = (float)Math.Clamp(_accumulator.Carried / Clock.FixedDeltaTime, 0.0, 1.0);
        scene.Physics.RestorePoses();
        for (int i = 0; i < steps; i++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                scene.RunPhysicsStepHooks();
                scene.Physics.Step(Clock.FixedDeltaTime);
                scene.Physics.DeliverCallbacks();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        scene.Physics.PresentPoses(Clock.StepFraction);

        // 4. Frame hooks.
        scene.RunFrameHooks();

        // 5. Routines.
        scene.Routines.ResumeAll();

        // 6. Tweens.
        Tweens.Advance(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);

        // 7. After-frame hooks.
        scene.RunAfterFrameHooks();

        // 8. Draw.
        Renderer?.Draw(scene);

        // 9. Destruction.
        scene.ApplyDestruction();
    }
}
