using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace Engine.MonoGame;

/// <summary>
/// Draws a world's cameras with MonoGame's stock effects. Each frame it reads the world's
/// <see cref="RenderRegistry"/>: cameras with a target texture first, then the screen's, each
/// group by depth; each camera wipes its rect as its clear flags say and draws the renderers of its
/// layers, sorted by queue, sorting order and distance. Lit materials get flat Lambert shading from
/// up to three directional lights plus the ambient colour. On a screen wider than the design shape
/// the bars beside the game area get the side-bar colour.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    // Meshes and pictures not drawn for this many frames leave the graphics card.
    private const int EvictAfterFrames = 600;
    private const int EvictEveryFrames = 120;

    private readonly GraphicsDevice _device;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly Ui.UiRenderer _ui;
    private readonly BasicEffect _basic;
    private readonly AlphaTestEffect _alphaTest;
    private readonly RasterizerState _cullBack;
    private readonly RasterizerState _cullNone;
    private readonly RectClear _rectClear;
    private readonly List<Camera> _cameras = new();
    private readonly HashSet<Component> _reported = new(ReferenceEqualityComparer.Instance);
    private DrawItem[] _items = new DrawItem[256];
    private int _itemCount;
    private int _frame;
    private RenderTarget2D? _boundTarget;

    public SceneRenderer(GraphicsDevice device)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _meshes = new GpuMeshCache(device);
        _textures = new GpuTextureCache(device);
        _ui = new Ui.UiRenderer(device, renderTargets: (rt, _) => _textures.GetTarget(rt, _frame));
        _basic = new BasicEffect(device) { PreferPerPixelLighting = false, SpecularColor = Vector3.Zero, SpecularPower = 1f };
        _alphaTest = new AlphaTestEffect(device) { AlphaFunction = CompareFunction.GreaterEqual };
        _cullBack = RasterizerState.CullCounterClockwise;
        _cullNone = RasterizerState.CullNone;
        _rectClear = new RectClear(device);
        _fx = new Effects.EffectKit(device);
    }

    /// <summary>Draw calls issued by the last <see cref="Render"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Of <see cref="DrawCalls"/>, those of particles, liquids and image effects.</summary>
    public int EffectDrawCalls { get; private set; }

    /// <summary>Draw calls the interface took in the last <see cref="Render"/>, on top of <see cref="DrawCalls"/>.</summary>
    public int UiDrawCalls => _ui.DrawCalls;

    /// <summary>Meshes that currently have a copy on the graphics card.</summary>
    public int CachedMeshCount => _meshes.Count;

    /// <summary>Pictures (and render textures) that currently have a copy on the graphics card.</summary>
    public int CachedPictureCount => _textures.Footprint.Count;

    /// <summary>
    /// Draws <paramref name="world"/> into <paramref name="target"/>, or the back buffer when null.
    /// The world's screen size should be the target's size: the cameras' pixel rects come from it.
    /// </summary>
    public void Render(World world, RenderTarget2D? target = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _frame++;
        DrawCalls = 0;
        EffectDrawCalls = 0;
        var registry = RenderRegistry.Of(world);
        OrderCameras(registry.Cameras);

        bool screenStarted = false;
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            try
            {
                if (camera.TargetTexture is { } rt)
                {
                    var gpuTarget = _textures.GetTarget(rt, _frame);
                    Bind(gpuTarget);
                    DrawCamera(camera, registry, gpuTarget.Width, gpuTarget.Height, gpuTarget.DepthStencilFormat != DepthFormat.None);
                    continue;
                }
                if (!screenStarted)
                {
                    StartScreen(target, registry.Settings.SideBarColor);
                    screenStarted = true;
                }
                else
                {
                    Bind(target);
                }
                var size = TargetSize(target);
                DrawCamera(camera, registry, size.X, size.Y, hasDepth: true);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                if (_reported.Add(camera)) Log.Error($"camera '{camera.Name}' is not drawn: {e.Message}");
            }
        }
        if (!screenStarted) StartScreen(target, registry.Settings.SideBarColor);
        _boundTarget = null;

        // The interface goes over every camera's picture.
        var screen = TargetSize(target);
        _ui.Draw(world, screen.X, screen.Y);

        // A scene gone (a stage after its clear) leaves copies on the card that nothing draws any
        // more, its painted ground among them: what this frame did not draw goes at once, before
        // the next stage loads beside it, rather than when it has not been drawn for a while.
        int unloads = world.Scenes.UnloadCount;
        if (unloads != _unloadsSeen)
        {
            _unloadsSeen = unloads;
            Evict(_frame);
        }
        else if (_frame % EvictEveryFrames == 0)
        {
            Evict(_frame - EvictAfterFrames);
        }
    }

    private int _unloadsSeen;

    private void Evict(int olderThanFrame)
    {
        _meshes.Evict(olderThanFrame);
        _textures.Evict(olderThanFrame);
        _fx.Evict(olderThanFrame);
        if (_reported.Count > 256) _reported.Clear();
    }

    private void Bind(RenderTarget2D? target)
    {
        _device.SetRenderTarget(target);
        _boundTarget = target;
    }

    private void StartScreen(RenderTarget2D? target, Color sideBars)
    {
        Bind(target);
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, sideBars.ToXna(), 1f, 0);
    }

    private Point TargetSize(RenderTarget2D? target) => target != null
        ? new Point(target.Width, target.Height)
        : new Point(_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);

    // Target-texture cameras first, so the screen's cameras can show what they drew this frame.
    private void OrderCameras(IReadOnlyList<Camera> live)
    {
        _cameras.Clear();
        for (int i = 0; i < live.Count; i++) _cameras.Add(live[i]);
        // Insertion sort: stable, and there are only ever a few cameras.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _cameras[j]))
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        bool aOff = a.TargetTexture != null, bOff = b.TargetTexture != null;
        if (aOff != bOff) return aOff;
        return a.Depth < b.Depth;
    }

    private void DrawCamera(Camera camera, RenderRegistry registry, int targetWidth, int targetHeight, bool hasDepth)
    {
        var rect = ToDeviceRect(camera.PixelRect, targetWidth, targetHeight);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var output = _boundTarget;

        var view = camera.WorldToCameraMatrix;
        XMatrix xView = view.ToXna();
        XMatrix xProjection = camera.ProjectionMatrix.ToXna();
        var effects = EffectRegistry.Of(camera.World);
        // Liquid pictures first: switching targets halfway through the camera's picture costs more.
        bool switched = PrepareLiquids(camera, effects, xView, xProjection, rect.Width, rect.Height);

        var picture = BeginPicture(camera, output, rect, targetWidth, targetHeight, ref hasDepth, switched);
        Gather(camera, registry, view);
        if (_itemCount > 0)
        {
            Array.Sort(_items, 0, _itemCount, DrawOrder.Instance);
            SetLights(registry);
            for (int i = 0; i < _itemCount; i++) Draw(ref _items[i], xView, xProjection, registry, hasDepth);
            // Let go of the references, so that a renderer destroyed next frame is not kept alive here.
            Array.Clear(_items, 0, _itemCount);
            _itemCount = 0;
        }
        DrawEffects(camera, effects, view, xView, xProjection, picture != null ? picture.Width : rect.Width, picture != null ? picture.Height : rect.Height, hasDepth);
        if (picture != null) FinishPicture(camera, picture, output, rect);
    }

    // A camera over the whole target wipes it the quick way; one over a part of it paints its
    // own rect, leaving the side bars and the cameras beside it alone.
    private void Wipe(Camera camera, Rectangle rect, int targetWidth, int targetHeight, bool hasDepth)
    {
        bool whole = rect.X == 0 && rect.Y == 0 && rect.Width == targetWidth && rect.Height == targetHeight;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Color when whole:
                _device.Clear(hasDepth ? ClearOptions.Target | ClearOptions.DepthBuffer : ClearOptions.Target, camera.BackgroundColor.ToXna(), 1f, 0);
                break;
            case CameraClearFlags.Color:
                _rectClear.Fill(camera.BackgroundColor, hasDepth);
                DrawCalls++;
                break;
            case CameraClearFlags.Depth when hasDepth && whole:
                _device.Clear(ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);
                break;
            case CameraClearFlags.Depth when hasDepth:
                _rectClear.Fill(null, depth: true);
                DrawCalls++;
                break;
        }
    }

    // The runtime counts pixels from the bottom left; MonoGame from the top left. Rounding both
    // edges (not the size) keeps neighbouring rects from overlapping or leaving a gap.
    private static Rectangle ToDeviceRect(PixelRect r, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Round(r.X), 0, width);
        int x1 = Math.Clamp((int)MathF.Round(r.XMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Round(r.Y), 0, height);
        int y1 = Math.Clamp((int)MathF.Round(r.YMax), 0, height);
        return new Rectangle(x0, height - y1, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// What the drawing keeps on the card, one line: uploaded pictures, scratch targets, interface
    /// pictures, glyph atlases and meshes, with their sizes. Where the card is the processor (a
    /// software renderer) this is also process memory.
    /// </summary>
    public string DescribeFootprint()
    {
        var textures = _textures.Footprint;
        var targets = _fx.Targets.Footprint;
        var ui = _ui.TextureFootprint;
        var atlases = _ui.Fonts.Footprint;
        return $"pictures {textures.Count} ({Mb(textures.Bytes)}), scratch targets {targets.Count} ({Mb(targets.Bytes)}), " +
               $"interface pictures {ui.Count} ({Mb(ui.Bytes)}), glyph atlases {atlases.Count} ({Mb(atlases.Bytes)}), meshes {_meshes.Count} ({Mb(_meshes.Bytes)})";
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";

    public void Dispose()
    {
        _basic.Dispose();
        _alphaTest.Dispose();
        _rectClear.Dispose();
        _fx.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _ui.Dispose();
    }
}
