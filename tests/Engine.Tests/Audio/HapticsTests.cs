/*
 * Checks that haptic pulses go through the static Haptics entry point to the current world's
 * device, with empty ones dropped and impossible ones refused. Each test has its own host, so a
 * device set in one does not carry over to the next.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class HapticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : IHaptics
    {
        public readonly List<(float Strength, float Seconds)> Pulses = new();
        public void Pulse(float strength, float seconds) => Pulses.Add((strength, seconds));
    }

    [Fact]
    public void A_world_without_a_device_takes_pulses_and_feels_nothing()
    {
        Assert.Same(NoHaptics.Instance, Haptics.Device);
        Haptics.Pulse(1f, 0.1f);
    }

    /// <summary>
    /// Zero strength or zero length is valid input, so it is dropped silently and does not throw.
    /// </summary>
    [Fact]
    public void Pulses_reach_the_device_and_empty_ones_are_skipped()
    {
        var device = new Recorder();
        Haptics.Device = device;

        Haptics.Pulse(0.5f, 0.04f);
        Haptics.Pulse(0f, 0.04f);
        Haptics.Pulse(0.5f, 0f);

        Assert.Equal(new[] { (0.5f, 0.04f) }, device.Pulses);
    }

    /// <summary>
    /// Strength must lie within 0 to 1 and seconds must be finite and not negative; the message
    /// names the offending argument.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.1f, "strength")]
    [InlineData(-0.1f, 0.1f, "strength")]
    [InlineData(float.NaN, 0.1f, "strength")]
    [InlineData(0.5f, -1f, "seconds")]
    [InlineData(0.5f, float.PositiveInfinity, "seconds")]
    public void Impossible_pulses_are_refused_naming_what_is_wrong(float strength, float seconds, string what)
    {
        Haptics.Device = new Recorder();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Haptics.Pulse(strength, seconds));
        Assert.Contains(what, e.Message);
    }
}
