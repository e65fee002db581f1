using System;
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>
/// The desktop window: a MonoGame game that owns a <see cref="Engine.World"/>, paces frames at
/// 60 per second, steps the world once per update with the real time that passed, and draws it
/// with a <see cref="SceneRenderer"/>. It feeds the world the mouse, the keys and the window size,
/// toggles full screen on F11 and Alt+Enter, and closes when the window is closed or the game
/// calls <see cref="ApplicationInfo.Quit"/>. In screenshot mode it runs a set number of frames
/// at exactly 1/60 s each, saves the last one as a PNG and closes.
/// </summary>
public sealed partial class MonoGameHost : Game
{
    private const float ScreenshotFrameSeconds = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly MonoGameInput _input;
    private readonly Action _drawFrame;
    private SceneRenderer? _renderer;
    private readonly FrameFence _frameFence = new();
    private MonoGameAudio? _audio;
    private long _lastUpdate;
    private bool _resizing;

    /// <param name="settings">Where the world's content and data live.</param>
    /// <param name="options">Window size, full screen, screenshot mode.</param>
    public MonoGameHost(WorldSettings settings, HostOptions options) : this(settings, Prepare(options), prepared: true)
    {
    }

    private MonoGameHost(WorldSettings settings, HostOptions options, bool prepared)
    {
        _ = prepared;
        _options = options;
        int width = options.Width, height = options.Height;
        if (options.FitToDisplay && !options.RunsFixedFrames) (width, height) = FitToDisplay(width, height);
        WindowedSize = new Point(width, height);

        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = !options.RunsFixedFrames,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            IsFullScreen = false,
        };
        // Liquids and image effects draw into pictures of their own halfway through a frame; the
        // screen must keep what was drawn on it before.
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // A screenshot run has no one watching: frames go as fast as they can, each counted as 1/60 s.
        // A scripted run in a real window keeps the pace a player would watch it at.
        IsFixedTimeStep = options.ScriptedInput ? !SdlVideoDriver.IsOffscreen : !options.TakesScreenshot;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.Title = "Velmora";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;

        _drawFrame = DrawFrame;
        // A window is watched in real time: waits on the world outside follow the system's clock.
        World = new World(settings.RealTime == null ? settings with { RealTime = TimeProvider.System } : settings);
        World.App.FixedFrames = options.RunsFixedFrames;
        World.Screen.SetSize(width, height);
        World.App.QuitHandler = Exit;
        _input = new MonoGameInput(Window, World.Input, readDevices: !options.RunsFixedFrames);
        if (!options.TakesScreenshot || options.ScriptedInput) _input.FullScreenToggleRequested += () => _toggleQueued = true;
    }

    // Switching in the middle of SDL's event pumping would resize the window under its feet; the
    // switch waits for the next update.
    private bool _toggleQueued;

    // Runs before the base constructor, which is where SDL starts.
    private static HostOptions Prepare(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Check();
        if (options.RunsFixedFrames && !SdlVideoDriver.HasDisplay) SdlVideoDriver.UseOffscreen();
        else SdlVideoDriver.RequireRealDisplay();
        return options;
    }

    public World World { get; }

    /// <summary>The window's input, for a script that stands for the player (<see cref="HostOptions.ScriptedInput"/>).</summary>
    public MonoGameInput Input => _input;

    /// <summary>
    /// In a scripted run, called before each frame with the number that frame will have
    /// (<see cref="FrameClock.FrameCount"/> during it), to write that frame's input and ask for pictures.
    /// </summary>
    public Action<int>? BeforeFrame { get; set; }

    /// <summary>True once the first frame has been stepped: the window and the graphics device exist.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Draws on top of the world's cameras in each frame's render phase (overlays and the like). Its errors are logged and the frame goes on.</summary>
    public Action<GraphicsDevice>? Render { get; set; }

    /// <summary>The drawing of the world; null until the graphics device exists.</summary>
    public SceneRenderer? Renderer => _renderer;

    /// <summary>The window's size when not full screen: what is worth remembering for next time.</summary>
    public Point WindowedSize { get; private set; }

    public bool IsFullScreen => _graphics.IsFullScreen;

    // Room left on the display for the title bar and the desktop's panels.
    private const int FrameAllowance = 96;

    // A portrait window is taller than many laptop screens; one that runs off the bottom hides
    // the very buttons the player needs.
    private static (int Width, int Height) FitToDisplay(int width, int height)
    {
        DisplayMode display;
        try { display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode; }
        catch (Exception e)
        {
            Log.Warning($"could not read the display size, keeping the window at {width}×{height}: {e.Message}");
            return (width, height);
        }
        double scale = Math.Min(1.0, Math.Min(
            (display.Width - FrameAllowance) / (double)width,
            (display.Height - FrameAllowance) / (double)height));
        if (scale >= 1.0 || scale <= 0.0) return (width, height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    protected override void Initialize()
    {
        base.Initialize();
        _renderer = new SceneRenderer(GraphicsDevice);
        // Sound and rumble; a screenshot run has no use for either.
        if (!_options.RunsFixedFrames) _audio = MonoGameAudio.Attach(World);
        if (_options.FullScreen && !_options.RunsFixedFrames) SetFullScreen(true);
        // The first scene must be there when the first frame starts.
        World.ApplyStructuralChanges();
    }

    protected override void Update(GameTime gameTime)
    {
        // MonoGame's own elapsed time is always exactly the target step under a fixed step, and a
        // late frame shows up as extra updates in a row; the world wants the real time instead and
        // lets its clock share it out over fixed steps.
        long now = Stopwatch.GetTimestamp();
        float elapsed = HasStarted && !_options.RunsFixedFrames
            ? (float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalSeconds
            : ScreenshotFrameSeconds;
        _lastUpdate = now;
        HasStarted = true;

        if (_options.TakesScreenshot && !_options.ScriptedInput)
        {
            StepTowardsScreenshot();
        }
        else
        {
            if (_toggleQueued)
            {
                _toggleQueued = false;
                SetFullScreen(!_graphics.IsFullScreen);
            }
            FollowRealSize();
            var pp = GraphicsDevice.PresentationParameters;
            World.Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
            World.Screen.FullScreen = _graphics.IsFullScreen;
            if (_options.ScriptedInput)
            {
                StepScripted(pp.BackBufferHeight);
            }
            else
            {
                _input.Poll(pp.BackBufferHeight, IsActive);
                World.Step(elapsed, _drawFrame);
            }
        }
        base.Update(gameTime);
    }

    // The world's frame has its own render phase, between the late updates and the end-of-frame
    // routines, and a frame is drawn there rather than in MonoGame's Draw: routines waiting for the
    // end of the frame then see it drawn, as everywhere else. MonoGame presents the back buffer
    // after its Draw, so the picture is shown all the same.
    private void DrawFrame()
    {
        SavePendingShots();
        _renderer?.Render(World);
        Render?.Invoke(GraphicsDevice);
        _frameFence.FrameDrawn();
    }

    // Without this the back buffer keeps its first size and the picture is stretched to the window.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width < 1 || bounds.Height < 1) return; // minimised
        WindowedSize = new Point(bounds.Width, bounds.Height);
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            World.App.QuitHandler = null;
            _input.Dispose();
            World.Dispose();
            _audio?.Dispose();
            _audio = null;
            _frameFence.Dispose();
            _renderer?.Dispose();
            _renderer = null;
        }
        base.Dispose(disposing);
    }
}
