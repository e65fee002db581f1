/*
 * Checks EaseCurves.Evaluate at the start, the end and the midpoint of each listed ease, and its
 * refusal of a value that is no ease. The expected midpoints come from the formulas beside them,
 * not from the code under test.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class EaseCurveTests
{
    // Values at the midpoint worked out by hand from each curve's closed form.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]      // 1 - cos(π/4)
    [InlineData(Ease.OutSine, 0.70710678f)]     // sin(π/4)
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]         // 2^-5
    [InlineData(Ease.OutExpo, 0.96875f)]        // 1 - 2^-5
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]      // 2.70158/8 - 1.70158/4: pulls back before it goes
    [InlineData(Ease.OutBack, 1.0876975f)]      // overshoots by the same amount
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutElastic, 1.015625f)]    // 2^-5 · sin(5π/6) + 1
    [InlineData(Ease.OutBounce, 0.765625f)]     // second arc: 7.5625 · (1/22)² + 0.75
    public void Every_curve_starts_at_0_ends_at_1_and_passes_its_known_midpoint(Ease ease, float atHalf)
    {
        // Both ends are compared without tolerance, so a tween that finishes on an eased 1 adds no
        // error of its own.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // The midpoint gets a small tolerance because sines and powers round. InCubic gives 0.5³ =
        // 0.125, and OutCubic mirrors it as 1 - 0.125 = 0.875.
        Assert.True(MathF.Abs(EaseCurves.Evaluate(ease, 0.5f) - atHalf) < 1e-5f,
            $"{ease}(0.5) = {EaseCurves.Evaluate(ease, 0.5f)}, expected {atHalf}");
    }

    [Fact]
    public void An_unknown_ease_is_refused_by_name()
    {
        // C# casts any int to an enum without a check, so Evaluate itself has to reject 99.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => EaseCurves.Evaluate((Ease)99, 0.5f));
        Assert.Contains("not a known ease", e.Message);
    }
}
