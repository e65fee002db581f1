/*
 * Checks how a camera fits screens of other shapes than the design: which strip of pixels it draws
 * to, and how far it sees sideways with KeepDesignWidth on. Each test picks its own screen size,
 * so CameraOnScreen makes the host, and Dispose ends it after the test.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

public sealed class ScreenFitTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    private Camera CameraOnScreen(int width, int height)
    {
        _host = new HeadlessHost(width: width, height: height);
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// At 1920×1080 the strip is 1080 · 750 / 1334, about 607 pixels, and starts at (1920 − 607) /
    /// 2 cut down to 656. At 720×1600 the same sum gives about 899, more than the screen has, so
    /// the full width is used.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 0, 750)]
    [InlineData(1334, 1334, 292, 750)]
    [InlineData(1920, 1080, 656, 607)]
    [InlineData(720, 1600, 0, 720)]
    public void A_screen_wider_than_the_design_shape_gets_a_centred_strip_and_a_taller_one_all_of_it(int width, int height, float x, float stripWidth)
    {
        var camera = CameraOnScreen(width, height);
        var rect = camera.PixelRect;

        Assert.Equal(new PixelRect(x, 0, stripWidth, height), rect);
        Assert.Equal(rect, _host!.World.Screen.ViewArea);
    }

    [Fact]
    public void Keeping_the_design_width_widens_the_view_on_a_taller_screen_so_the_sides_stay_in_sight()
    {
        var camera = CameraOnScreen(600, 1600);
        camera.FieldOfView = 50f;
        float HalfWidthAtTen() => camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f)).X;

        float cut = HalfWidthAtTen();
        camera.KeepDesignWidth = true;
        float kept = HalfWidthAtTen();

        // With 50 degrees from top to bottom, this is about 2.62 units at distance 10. The plain
        // view on a 600×1600 screen reaches only about 1.75.
        float designHalfWidth = MathF.Tan(25f * MathF.PI / 180f) * 10f * ScreenInfo.DesignWidth / ScreenInfo.DesignHeight;
        Near(designHalfWidth, kept);
        Assert.True(cut < kept - 0.1f, $"the plain field of view should cut the sides: {cut} vs {kept}");
    }

    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");
}
