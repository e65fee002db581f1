/*
 * Checks how CameraAdjustFieldOfView adapts a camera to the screen's proportions, measured against
 * a base of 750 x 1334. Make sets the screen size, builds the camera with its fitting component
 * and activates it; the tests then read the camera without stepping a frame, so the fit has to be
 * done by the time activation returns. A perspective camera changes its FieldOfView and an
 * orthographic one its OrthographicSize, and the other value must stay as it was.
 */
using System;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Fitting;

public sealed class CameraAdjustFieldOfViewTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private Camera Make(int screenWidth, int screenHeight, bool orthographic, int baseWidth = 750, int baseHeight = 1334)
    {
        _game.World.Screen.SetSize(screenWidth, screenHeight);
        var go = new GameObject("Main Camera");
        // The object stays inactive until camera and fit are fully set, so that activation sees
        // the test's values and not the defaults.
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 40f;
        camera.OrthographicSize = 8f;
        var fit = go.AddComponent<CameraAdjustFieldOfView>();
        fit.BaseAspectWidth = baseWidth;
        fit.BaseAspectHeight = baseHeight;
        go.SetActive(true);
        return camera;
    }

    [Theory]
    [InlineData(1000, 2000, 1.12444f)] // twice as tall as wide: 2.0 / (1334 / 750)
    [InlineData(1080, 2340, 1.21814f)]
    [InlineData(750, 1334, 1f)]        // the composed shape
    [InlineData(1536, 2048, 1f)]       // wider than composed: already shows everything
    [InlineData(1080, 1920, 1f)]
    public void A_perspective_camera_widens_only_on_screens_taller_than_the_composition(int width, int height, float factor)
    {
        // The factor never drops below 1: 1080 x 1920 gives 1.7778 / 1.7787, just under 1, so the
        // view stays at 40.
        var camera = Make(width, height, orthographic: false);

        Assert.Equal(40f * factor, camera.FieldOfView, 3);
        Assert.Equal(8f, camera.OrthographicSize);
    }

    [Theory]
    [InlineData(1536, 2048, 0.74963f)] // (750 / 1334) / (1536 / 2048)
    [InlineData(1000, 2000, 1.12444f)]
    [InlineData(750, 1334, 1f)]
    public void An_orthographic_camera_follows_the_width_ratio_on_every_screen(int width, int height, float factor)
    {
        var camera = Make(width, height, orthographic: true);

        Assert.Equal(8f * factor, camera.OrthographicSize, 3);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Fact]
    public void Broken_base_proportions_leave_the_camera_alone_and_are_reported()
    {
        using var log = Log.Capture();

        // A 1000 x 2000 screen would normally widen 40 to about 44.98, so an unchanged 40 shows
        // that the zero width stopped the adjustment.
        var camera = Make(1000, 2000, orthographic: false, baseWidth: 0);

        Assert.Equal(40f, camera.FieldOfView);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("0 x 1334"));
    }
}
