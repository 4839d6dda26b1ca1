using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Plummet.Desktop.CommandLine;
using Plummet.Desktop.Haptics;
using Plummet.Desktop.Input;
using Plummet.Desktop.Rendering;
using Plummet.Desktop.Replays;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Bot;
using Plummet.Game.Sim;

namespace Plummet.Desktop.Hosting;

/// <summary>
/// The game's window: MonoGame's loop driving the engine's. Each MonoGame Update reads the
/// devices, sets the clock's screen size to the letterboxed view and hands the rest of the update
/// to a <see cref="FrameDriver"/>, which runs one engine frame, whose
/// draw step records the scene; each MonoGame Draw renders that recording into an off-screen
/// target of the view's size (multisampled) and scales it into the window between bars. One
/// clock, the engine's, times the frames: MonoGame's fixed step is off, so each update is
/// followed by its draw, and the engine's TargetFrameRate paces the loop (<see cref="FramePacer"/>);
/// with none set, vsync does. While the window is inactive (unfocused or minimised) a real-time
/// run pauses (<see cref="FocusPause"/>). With --watch, the tuning is read again between frames
/// after an edit, and a refused edit's message is drawn over the view (<see cref="ProblemBanner"/>).
/// A <see cref="ReplaySession"/> records the session from the first load, or plays one back
/// in place of the devices and closes the window at its last frame.
/// </summary>
internal sealed class PlummetWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>The window's size on start: the portrait reference halved.</summary>
    public const int StartWidth = 540;
    public const int StartHeight = 960;

    private const int MultiSampleCount = 4;

    /// <summary>With --autoplay the bot lingers on the main menu, so whoever watches sees the level before it falls.</summary>
    private const int AutoplayMenuPauseFrames = 150;

    /// <summary>And on the end cards, long enough for the gain to count up and the best to show.</summary>
    private const int AutoplayEndPauseFrames = 180;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameRuntime _runtime;
    private readonly LaunchOptions _options;
    private readonly FrameStats? _stats;
    private readonly string _startScene;
    private readonly FramePacer _pacer;
    private readonly ButtonEdges _mouseButton = new();
    private readonly GamepadHaptics _haptics;
    private readonly FrameDriver _driver;
    private readonly bool _fixedTime;
    private readonly TextFonts _fonts;

    // Where the window is kept between runs; none for runs that step a fixed time, whose
    // pictures must come out the same size every time.
    private readonly IPreferences? _placementFile;
    private readonly TuningWatch? _watch;
    private readonly ReplaySession? _replays;
    private ProblemBanner? _banner;
    private RawInput _raw;
    private DesktopRenderer? _renderer;
    private SpriteBatch? _present;
    private RenderTarget2D? _target;
    private Letterbox _view;
    private bool _finishAfterDraw;

    // The update that reached the last frame may be one with no draw after it (the first update
    // of all comes before the loop draws anything): the next update then waits for one draw.
    private bool _waitedForDraw;
    private bool _finished;
    private bool _fullscreenKeyHeld;

    // Fullscreen made by hand where no window manager would carry it out: the window moved to
    // the screen's corner and sized to the screen (WindowManagerProbe).
    private bool _fillsScreen;
    private double _updateMs;
    private long _drawStart;
    private long _allocatedAtUpdate;
    private int _windowedWidth = StartWidth;
    private int _windowedHeight = StartHeight;
    private Point _windowedPosition;
    private volatile bool _exitRequested;

    public PlummetWindow(GameRuntime runtime, LaunchOptions options, string startScene, TextFonts fonts, GamepadHaptics haptics, ManualTimeSource? fixedTime, IPreferences? placementFile = null, TuningWatch? watch = null, ReplaySession? replays = null)
    {
        _fonts = fonts;
        _replays = replays;
        _placementFile = placementFile;
        _watch = watch;
        _runtime = runtime;
        _options = options;
        _startScene = startScene;
        _haptics = haptics;
        _fixedTime = fixedTime is not null;
        _stats = options.Stats ? new FrameStats() : null;
        _pacer = new FramePacer(runtime.TimeSource);
        PlayBot? bot = options.Autoplay ? new PlayBot(runtime, BotSkill.Expert, Simulator.BotSeed(options.Seed ?? 0)) { MenuPauseFrames = AutoplayMenuPauseFrames, EndPauseFrames = AutoplayEndPauseFrames } : null;
        _driver = new FrameDriver(runtime, fixedTime, haptics, bot, replays?.Player);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = StartWidth,
            PreferredBackBufferHeight = StartHeight,
            GraphicsProfile = GraphicsProfile.HiDef,

            // Runs that end by themselves are not watched in real time: they go as fast as they can.
            SynchronizeWithVerticalRetrace = !_fixedTime,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            IsFullScreen = options.Fullscreen && WindowManagerProbe.CanGoFullscreen(),
        };
        Window.Title = "Plummet";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>What the run ends with: 0, or 1 when the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    public FrameStats? Stats => _stats;

    /// <summary>Asks the window to close at its next update; safe from any thread (a signal handler).</summary>
    public void RequestExit() => _exitRequested = true;

    protected override void Initialize()
    {
        base.Initialize();
        WindowIcon.TryApply(Window.Handle);
        if (_options.Fullscreen && !IsFullscreen)
        {
            ToggleFullscreen();
        }
        RestorePlacement();
        SdlButtonWatch.TryStart(_mouseButton);
    }

    protected override void LoadContent()
    {
        _renderer = new DesktopRenderer(GraphicsDevice, _fonts, _runtime.Log);
        _present = new SpriteBatch(GraphicsDevice);
        _banner = _watch is null ? null : new ProblemBanner(GraphicsDevice, _renderer.Fonts);
        _runtime.Renderer = _renderer;
        _view = CurrentView();
        _renderer.WarmUp(EnsureTarget(_view));
        _runtime.Clock.SetScreenSize(_view.Width, _view.Height);
        _replays?.Begin(_runtime);
        _runtime.Scenes.LoadScene(_startScene);
    }

    protected override void UnloadContent()
    {
        SavePlacement();
        _haptics.StopAll();
        _runtime.Renderer = null;
        _target?.Dispose();
        _banner?.Dispose();
        _present?.Dispose();
        _renderer?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        // Runs that step a fixed time never wait.
        _pacer.WaitForFrame(_fixedTime ? 0 : _runtime.Clock.TargetFrameRate);
        _replays?.Pace(_runtime);
        long start = Stopwatch.GetTimestamp();
        _allocatedAtUpdate = GC.GetAllocatedBytesForCurrentThread();
        if (_finished)
        {
            return;
        }
        if (_exitRequested || _replays?.Player is { Finished: true })
        {
            _finished = true;
            Exit();
            return;
        }
        if (_finishAfterDraw && !_waitedForDraw)
        {
            _waitedForDraw = true;
            return;
        }
        if (_finishAfterDraw)
        {
            // The last frame's draw was skipped (a hidden window draws nothing): there is no picture to keep.
            if (_options.Screenshot is not null)
            {
                Console.Error.WriteLine("plummet: the last frame was not drawn (is the window hidden?); no screenshot was written.");
                ExitCode = 1;
            }
            _finished = true;
            Exit();
            return;
        }
        KeyboardState keys = Keyboard.GetState();
        HandleFullscreenKey(keys);

        _view = CurrentView();
        _runtime.Clock.SetScreenSize(_view.Width, _view.Height);

        // Outside the engine's frame, so no frame sees half of an edit.
        _watch?.Poll();
        MonoGameInputReader.Read(ref _raw, keys, _view, IsActive, _driver.Focus, _mouseButton);
        if (!_driver.Update(_raw, IsActive))
        {
            base.Update(gameTime);
            return;
        }

        _replays?.AfterFrame(_runtime);
        if (_options.Frames is int frames && _driver.FramesRun >= frames)
        {
            _finishAfterDraw = true;
        }
        base.Update(gameTime);
        _updateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    protected override bool BeginDraw()
    {
        _drawStart = Stopwatch.GetTimestamp();
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice device = GraphicsDevice;
        RenderTarget2D target = EnsureTarget(_view);
        device.SetRenderTarget(target);
        _renderer!.Render();
        device.SetRenderTarget(null);

        device.Clear(Color.Black);
        _present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(target, new Rectangle(_view.X, _view.Y, _view.Width, _view.Height), Color.White);
        _present.End();
        if (_watch?.Source.Problem is string problem)
        {
            _banner!.Draw(_present, problem, _view);
        }

        if (_finishAfterDraw)
        {
            _finishAfterDraw = false;
            _finished = true;
            if (_options.Screenshot is string path)
            {
                ExitCode = Screenshot.TryWrite(target, path, Console.Error) ? 0 : 1;
            }
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_stats is { FirstDrawSeconds: null })
        {
            // From the command, as a player waits for it: the runtime's own start-up included.
            _stats.FirstDrawSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        _stats?.Add(_updateMs, Stopwatch.GetElapsedTime(_drawStart).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - _allocatedAtUpdate);
    }

    private Letterbox CurrentView()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private RenderTarget2D EnsureTarget(Letterbox view)
    {
        if (_target is null || _target.Width != view.Width || _target.Height != view.Height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(GraphicsDevice, view.Width, view.Height, false, SurfaceFormat.Color, DepthFormat.Depth24, MultiSampleCount, RenderTargetUsage.PreserveContents);
        }
        return _target;
    }

    private void HandleFullscreenKey(in KeyboardState keys)
    {
        bool down = keys.IsKeyDown(Keys.F11);
        if (down && !_fullscreenKeyHeld && IsActive)
        {
            ToggleFullscreen();
        }
        _fullscreenKeyHeld = down;
    }

    private bool IsFullscreen => _graphics.IsFullScreen || _fillsScreen;

    private void ToggleFullscreen()
    {
        if (IsFullscreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
            _graphics.ApplyChanges();
            if (_fillsScreen)
            {
                _fillsScreen = false;
                Window.Position = _windowedPosition;
            }
            return;
        }

        _windowedWidth = Window.ClientBounds.Width;
        _windowedHeight = Window.ClientBounds.Height;
        _windowedPosition = Window.Position;
        DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _graphics.PreferredBackBufferWidth = mode.Width;
        _graphics.PreferredBackBufferHeight = mode.Height;
        _fillsScreen = !WindowManagerProbe.CanGoFullscreen();
        _graphics.IsFullScreen = !_fillsScreen;
        _graphics.ApplyChanges();
        if (_fillsScreen)
        {
            Window.Position = Point.Zero;
        }
    }

    // The size, place and fullscreen state of the last run, made to fit the screen there is now.
    private void RestorePlacement()
    {
        if (_placementFile is null || WindowPlacement.Read(_placementFile) is not WindowPlacement stored)
        {
            return;
        }
        DisplayMode screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        WindowPlacement fit = stored.FitTo(screen.Width, screen.Height);
        _windowedWidth = fit.Width;
        _windowedHeight = fit.Height;
        if (!IsFullscreen)
        {
            _graphics.PreferredBackBufferWidth = fit.Width;
            _graphics.PreferredBackBufferHeight = fit.Height;
            _graphics.ApplyChanges();
            if (fit.HasPlace)
            {
                Window.Position = new Point(fit.X, fit.Y);
            }
        }
        _windowedPosition = fit.HasPlace ? new Point(fit.X, fit.Y) : Window.Position;
        if (fit.Fullscreen && !IsFullscreen)
        {
            ToggleFullscreen();
        }
    }

    private void SavePlacement()
    {
        if (_placementFile is null)
        {
            return;
        }
        bool fullscreen = IsFullscreen;
        Point place = fullscreen ? _windowedPosition : Window.Position;
        int width = fullscreen ? _windowedWidth : Window.ClientBounds.Width;
        int height = fullscreen ? _windowedHeight : Window.ClientBounds.Height;
        if (width > 0 && height > 0)
        {
            new WindowPlacement(place.X, place.Y, width, height, fullscreen).Write(_placementFile);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (IsFullscreen)
        {
            return;
        }
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
    }
}
