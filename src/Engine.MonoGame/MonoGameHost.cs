using System;
using System.Diagnostics;
using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>
/// The desktop window: a MonoGame game that owns a <see cref="Engine.World"/>, paces frames at
/// 60 per second, and steps the world once per update with the real time that passed. It feeds
/// the world the mouse, the keys and the window size, and closes when the window is closed or the
/// game calls <see cref="ApplicationInfo.Quit"/>.
/// </summary>
public sealed class MonoGameHost : Game
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    // Room left on the display for the title bar and the desktop's panels.
    private const int FrameAllowance = 96;

    /// <summary>A soft sky blue: what an empty frame shows until something is drawn on it.</summary>
    public static readonly Microsoft.Xna.Framework.Color ClearColor = new(0xA8, 0xDA, 0xF5);

    private readonly GraphicsDeviceManager _graphics;
    private readonly Action _drawFrame;
    private readonly MonoGameInput _input;
    private long _lastUpdate;
    private bool _resizing;

    static MonoGameHost() => SdlVideoDriver.RequireRealDisplay();

    /// <param name="settings">Where the world's content and data live.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="fitToDisplay">Shrink the window, keeping its shape, when the display is too small for it.</param>
    public MonoGameHost(WorldSettings settings, int width = DefaultWidth, int height = DefaultHeight, bool fitToDisplay = false)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"the window must be at least 1×1 pixels, not {width}×{height}");
        if (fitToDisplay) (width, height) = FitToDisplay(width, height);

        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.Title = "Velmora";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;

        _drawFrame = DrawFrame;
        World = new World(settings);
        World.Screen.SetSize(width, height);
        World.App.QuitHandler = Exit;
        _input = new MonoGameInput(Window, World.Input);
    }

    public World World { get; }

    /// <summary>True once the first frame has been stepped: the window and the graphics device exist.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Draws the world in the frame's render phase, after the back buffer is cleared; a renderer hooks in here. Its errors are logged and the frame goes on.</summary>
    public Action<GraphicsDevice>? Render { get; set; }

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
        // The first scene must be there when the first frame starts.
        World.ApplyStructuralChanges();
    }

    protected override void Update(GameTime gameTime)
    {
        // MonoGame's own elapsed time is always exactly the target step under a fixed step, and a
        // late frame shows up as extra updates in a row; the world wants the real time instead and
        // lets its clock share it out over fixed steps.
        long now = Stopwatch.GetTimestamp();
        float elapsed = HasStarted
            ? (float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalSeconds
            : (float)TargetElapsedTime.TotalSeconds;
        _lastUpdate = now;
        HasStarted = true;

        var bounds = Window.ClientBounds;
        World.Screen.SetSize(bounds.Width, bounds.Height);
        _input.Poll(World.Screen.Height, IsActive);

        World.Step(elapsed, _drawFrame);
        base.Update(gameTime);
    }

    // The world's frame has its own render phase, between the late updates and the end-of-frame
    // routines, and a frame is drawn there rather than in MonoGame's Draw: routines waiting for the
    // end of the frame then see it drawn, as everywhere else. MonoGame presents the back buffer
    // after its Draw, so the picture is shown all the same.
    private void DrawFrame()
    {
        GraphicsDevice.Clear(ClearColor);
        Render?.Invoke(GraphicsDevice);
    }

    // Without this the back buffer keeps its first size and the picture is stretched to the window.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width < 1 || bounds.Height < 1) return; // minimised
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
            World.Dispose();
        }
        base.Dispose(disposing);
    }
}
