using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>
/// Draws a world into a picture with no window and no screen, through SDL's offscreen driver:
/// tests look at the pixels, benchmarks time the frames, tools save PNGs. It makes MonoGame's game
/// object only for its graphics device and never runs it, so one may exist at a time per process.
/// </summary>
public sealed class OffscreenRenderer : IDisposable
{
    private sealed class DeviceOnly : Game
    {
        public DeviceOnly(int width, int height)
        {
            Manager = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                GraphicsProfile = GraphicsProfile.HiDef,
                SynchronizeWithVerticalRetrace = false,
            };
        }

        public GraphicsDeviceManager Manager { get; }
    }

    private readonly DeviceOnly _game;
    private RenderTarget2D _target;
    private XColor[] _readBack = Array.Empty<XColor>();
    private bool _readBackFresh;

    /// <summary>Throws <see cref="InvalidOperationException"/> with the reason when no graphics device can be made here.</summary>
    public OffscreenRenderer(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"an offscreen picture needs a positive size, got {width}x{height}");
        SdlVideoDriver.UseOffscreen();
        try
        {
            _game = new DeviceOnly(width, height);
            ((IGraphicsDeviceManager)_game.Manager).CreateDevice();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException($"cannot draw offscreen: no OpenGL device could be made ({e.Message}); on Debian, libgl1-mesa-dri provides the software one", e);
        }
        Device = _game.GraphicsDevice;
        Scene = new SceneRenderer(Device);
        _target = MakeTarget(width, height);
    }

    public GraphicsDevice Device { get; }
    public SceneRenderer Scene { get; }
    public int Width => _target.Width;
    public int Height => _target.Height;

    /// <summary>The picture the last <see cref="Render"/> drew.</summary>
    public RenderTarget2D Target => _target;

    /// <summary>Draws <paramref name="world"/> at this renderer's size; the world's screen is set to that size first.</summary>
    public void Render(World world)
    {
        world.Screen.SetSize(Width, Height);
        Scene.Render(world, _target);
        Device.SetRenderTarget(null);
        _readBackFresh = false;
    }

    /// <summary>
    /// Waits until the card has finished the last picture, by reading one pixel of it back:
    /// drawing calls only queue work, so a frame timed without this is timed too short.
    /// </summary>
    public void Finish() => _target.GetData(0, new Rectangle(0, 0, 1, 1), _onePixel, 0, 1);

    private readonly XColor[] _onePixel = new XColor[1];

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        _target.Dispose();
        _target = MakeTarget(width, height);
        _readBackFresh = false;
    }

    /// <summary>A pixel of the last picture, counted from the top left (the first call after a render waits for the card).</summary>
    public Color PixelAt(int x, int yFromTop)
    {
        if (!_readBackFresh) ReadBack();
        var c = _readBack[Math.Clamp(yFromTop, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    private void ReadBack()
    {
        if (_readBack.Length != Width * Height) _readBack = new XColor[Width * Height];
        _target.GetData(_readBack);
        _readBackFresh = true;
    }

    public void SavePng(string path) => PngFile.Save(_target, path);

    /// <summary>The last picture as RGBA bytes, rows from the top, into <paramref name="rgba"/> (at least <see cref="Width"/> × <see cref="Height"/> × 4 bytes).</summary>
    public void ReadPixels(byte[] rgba)
    {
        int bytes = Width * Height * 4;
        if (rgba.Length < bytes) throw new ArgumentException($"a picture of {Width}x{Height} needs {bytes} bytes, the buffer has {rgba.Length}", nameof(rgba));
        _target.GetData(0, null, rgba, 0, bytes);
    }

    private RenderTarget2D MakeTarget(int width, int height) =>
        new(Device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);

    public void Dispose()
    {
        Scene.Dispose();
        _target.Dispose();
        _game.Dispose();
    }
}
