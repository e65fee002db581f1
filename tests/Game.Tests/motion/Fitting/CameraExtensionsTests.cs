using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Fitting;

public sealed class CameraExtensionsTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    // On a screen wider than the design the picture is a centred strip of the design's shape, so
    // the visible width follows the strip, not the window.
    [Theory]
    [InlineData(750, 1334, 750f / 1334f)]
    [InlineData(1080, 2340, 1080f / 2340f)]
    [InlineData(1536, 2048, 1151f / 2048f)]
    public void Visible_sizes_come_from_the_orthographic_size_and_the_drawn_aspect(int width, int height, float aspect)
    {
        _game.World.Screen.SetSize(width, height);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6f;

        Assert.Equal(12f, camera.GetVisibleHeight(), 4);
        Assert.Equal(6f, camera.GetVisibleHeightHalf(), 4);
        Assert.Equal(12f * aspect, camera.GetVisibleWidth(), 4);
        Assert.Equal(6f * aspect, camera.GetVisibleWidthHalf(), 4);
    }

    [Fact]
    public void Visible_sizes_match_the_widened_view_of_a_camera_that_keeps_the_design_width()
    {
        _game.World.Screen.SetSize(1000, 2000);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6f;
        camera.KeepDesignWidth = true;

        // The design's width in world units stays on screen: 2 × 6 × 750 / 1334.
        Assert.Equal(12f * 750f / 1334f, camera.GetVisibleWidth(), 4);
        Assert.Equal(camera.GetVisibleWidth() / camera.Aspect, camera.GetVisibleHeight(), 4);
    }
}
