/*
 * Follows FastBlur from the first fade-in to the removal of its pass from the camera. The
 * constructor puts camera and blur on one object and gives the blur its material. Tests start or
 * end a fade, run game time and compare three things that must agree: the component's current
 * size, the value written to the material and the camera's list of image effects.
 */
using System;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Effects;

public sealed class FastBlurTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly Material _material = new("Blur");
    private readonly Camera _camera;
    private readonly FastBlur _blur;

    public FastBlurTests()
    {
        var go = new GameObject("Main Camera");
        _camera = go.AddComponent<Camera>();
        _blur = go.AddComponent<FastBlur>();
        _blur.Material = _material;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The NaN fallback makes a strength that was never written fail the comparisons, where 0 could
    /// pass for a finished fade.
    /// </summary>
    private float MaterialStrength => _material.GetFloat(FastBlur.BlurSizeProperty, float.NaN);

    [Fact]
    public void Before_any_blur_the_camera_draws_no_blur_pass()
    {
        _game.Step();

        Assert.False(_blur.IsBlurOn);
        Assert.DoesNotContain(_camera.ImageEffects, e => e.IsDrawn);
    }

    [Fact]
    public void StartBlur_fades_the_strength_in_and_hands_the_camera_a_quarter_then_eighth_size_pass()
    {
        _blur.StartBlur(0.5f);

        Assert.True(_blur.IsBlurOn);
        // Read before any frame has run, so StartBlur itself must write the starting strength.
        Assert.Equal(0f, MaterialStrength);
        var pass = Assert.Single(_camera.ImageEffects);
        Assert.True(pass.IsDrawn);
        Assert.Same(_material, pass.Material);
        Assert.Equal(new[] { 4, 8 }, pass.Downsamples.ToArray());

        _game.RunSeconds(0.25f);
        // Halfway through the fade. The wide range leaves the shape of the curve open and asks
        // only that it is under way.
        Assert.InRange(_blur.CurrentBlurSize, 1f, 9.9f);
        Assert.Equal(_blur.CurrentBlurSize, MaterialStrength);

        _game.RunSeconds(0.3f);
        // 0.55 seconds in all, just past the 0.5 of the fade; the strength must land on 10
        // exactly.
        Assert.Equal(10f, _blur.CurrentBlurSize);
        Assert.Equal(10f, MaterialStrength);
        Assert.True(pass.IsDrawn);
    }

    [Fact]
    public void EndBlur_fades_out_then_switches_the_blur_off_and_takes_the_pass_off_the_camera()
    {
        _blur.StartBlur(0.1f);
        _game.RunSeconds(0.2f);

        _blur.EndBlur(0.5f);
        _game.RunSeconds(0.25f);
        Assert.True(_blur.IsBlurOn);
        Assert.InRange(_blur.CurrentBlurSize, 0.1f, 9f);

        _game.RunSeconds(0.3f);
        Assert.False(_blur.IsBlurOn);
        // Ending the fade also disables the component, so a later StartBlur has to enable it
        // again.
        Assert.False(_blur.Enabled);
        Assert.Equal(0f, MaterialStrength);
        Assert.Empty(_camera.ImageEffects);
    }

    [Fact]
    public void StartBlur_during_a_fade_out_keeps_the_blur_on()
    {
        _blur.StartBlur(0.1f);
        _game.RunSeconds(0.2f);
        _blur.EndBlur(0.5f);
        _game.RunSeconds(0.1f);

        _blur.StartBlur(0.2f);
        // The interrupted fade-out had 0.4 seconds left. Running a whole second goes beyond that,
        // so an ending still pending would switch the blur off and be caught.
        _game.RunSeconds(1f);

        Assert.True(_blur.IsBlurOn);
        Assert.True(_blur.Enabled);
        Assert.Equal(10f, _blur.CurrentBlurSize);
        Assert.Contains(_camera.ImageEffects, e => e.IsDrawn);
    }

    [Fact]
    public void A_blur_without_material_or_camera_says_so_in_the_log()
    {
        using var log = Log.Capture();
        var lone = new GameObject("Panel").AddComponent<FastBlur>();
        lone.StartBlur(0.1f);
        _game.RunSeconds(0.2f);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Panel'") && l.Message.Contains("Camera"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Panel'") && l.Message.Contains("no blur material"));
        Assert.False(lone.Effect.IsDrawn);
        // The fade runs to its full strength even though there is nothing to draw it with.
        Assert.Equal(10f, lone.CurrentBlurSize);
    }
}
