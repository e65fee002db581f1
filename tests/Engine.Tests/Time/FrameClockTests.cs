/*
 * Checks how the frame clock turns host frames into scaled time, unscaled time and fixed steps.
 * Each test has a HeadlessHost of its own, sets its frame length or time scale, steps it, and then
 * reads the clock or a component that took part.
 */
using System;
using Engine;
using Engine.Tests.Core;
using Xunit;

namespace Engine.Tests.Time;

public sealed class FrameClockTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Expected steps are frames × delta × scale × 60: 30 frames of 1/30 s make 1 s, so 60 steps.
    /// In the last row a 0.25 s frame would owe 15 steps but gets 5, so 4 frames give 20.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 60)]     // one fixed step per frame at 60 fps
    [InlineData(1f / 30f, 1f, 30, 60)]     // two per frame at 30 fps
    [InlineData(1f / 60f, 0.5f, 60, 30)]   // half speed: every other frame
    [InlineData(1f / 60f, 0f, 60, 0)]      // paused: none
    [InlineData(0.25f, 1f, 4, 20)]         // slow frames are capped at five steps each
    public void Fixed_steps_follow_scaled_time_and_are_capped_per_frame(float frameDelta, float scale, int frames, int expectedSteps)
    {
        _host.FrameDelta = frameDelta;
        _host.World.Clock.TimeScale = scale;
        var p = new GameObject("p").AddComponent<Probe>();
        _host.Step(frames);
        Assert.Equal(expectedSteps, p.FixedUpdates);
    }

    [Fact]
    public void Scaled_and_unscaled_time_advance_only_when_the_host_steps()
    {
        var clock = _host.World.Clock;
        Assert.Equal(0, clock.FrameCount);
        clock.TimeScale = 0.5f;
        _host.Step(60);
        Assert.Equal(60, clock.FrameCount);
        // 60 frames of 1/60 s make 1 s unscaled and, at scale 0.5, half a second of frame time.
        Assert.Equal(1.0, clock.UnscaledTimeAsDouble, 4);
        Assert.Equal(0.5, clock.FrameTimeAsDouble, 4);
        Assert.Equal(1f / 120f, clock.DeltaTime, 5);
        Assert.Equal(1f / 60f, clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Inside_a_fixed_step_the_delta_is_the_fixed_step()
    {
        // No delta is negative, so a hook that never ran would fail the test.
        float seen = -1;
        var hook = new GameObject("h").AddComponent<FixedHook>();
        // Engine.Time is spelled out because plain Time means the namespace Engine.Tests.Time
        // here.
        hook.Action = () => seen = Engine.Time.DeltaTime;
        _host.FrameDelta = 1f / 30f;
        _host.Step();
        Assert.Equal(1f / 60f, seen, 6);
    }

    /// <summary>
    /// NaN is false in every ordering comparison, so a test for "less than zero" alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_not_a_finite_non_negative_number_is_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.World.Clock.TimeScale = scale);

    private sealed class FixedHook : Component, IFixedUpdate
    {
        public Action? Action;
        public void FixedUpdate() => Action?.Invoke();
    }
}
