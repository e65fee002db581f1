using System;
using System.Numerics;
using Engine;
using Engine.MonoGame;
using Xunit;
using Color = Engine.Color;

namespace Desktop.Tests;

/// <summary>A fresh headless world drawn offscreen in each frame's render phase, and pixel checks that tolerate rounding.</summary>
public abstract class DrawingFixture : IDisposable
{
    protected DrawingFixture(OffscreenFixture offscreen, int width = 360, int height = 640)
    {
        Offscreen = offscreen.Renderer;
        Offscreen.Resize(width, height);
        Host = new HeadlessHost(width: width, height: height);
        Host.Render = () => Offscreen.Render(Host.World);
    }

    protected OffscreenRenderer Offscreen { get; }
    protected HeadlessHost Host { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>The one way these tests move time: whole frames of the host, each one drawn.</summary>
    protected void Frames(int count = 1) => Host.Step(count);

    /// <summary>The drawn pixel at a point given from the bottom left, as the runtime counts.</summary>
    protected Color Pixel(float x, float y) => Offscreen.PixelAt((int)x, Offscreen.Height - 1 - (int)y);

    protected Color PixelOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return Pixel(p.X, p.Y);
    }

    protected static void Close(Color expected, Color actual, float tolerance = 0.04f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected.ToHex()}, got {actual.ToHex()}");

    protected static float Brightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    protected static Camera NewCamera(Vector3 position, Color background)
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = background;
        return camera;
    }

    protected static MeshRenderer NewPiece(Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
