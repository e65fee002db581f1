/*
 * Checks the volume and pitch that sources accept and the loudness that reaches the device. Voice
 * volume is the product of source volume, listener volume and one-shot scale, and muting sends
 * zero while the source keeps its own setting. Out-of-range settings are either clamped or refused
 * with an exception, and separate tests cover the two outcomes. The last test swaps in a backend
 * that throws, to show that playback state does not depend on the device.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>The loudness a source asks of the device, and the settings it refuses.</summary>
public sealed class AudioSourceVolumeTests : AudioFixture
{
    /// <summary>
    /// For example 0.8 × 0.5 × 0.5 = 0.2. In the last row the product is 3, and the device is given
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0.8f, 0.5f, 0.5f, 0.2f)]
    [InlineData(1f, 1f, 3f, 1f)] // never past full scale
    public void The_device_gets_source_times_listener_times_one_shot_volume(float source, float listener, float scale, float expected)
    {
        var s = NewSource();
        s.Volume = source;
        Audio.Volume = listener;

        s.PlayOneShot(Clip(1.0), scale);

        Assert.Equal(expected, Device.Voices[0].Volume, 5);
    }

    [Fact]
    public void Changing_volumes_while_playing_reaches_the_playing_voices()
    {
        var s = NewSource(Clip(1.0));
        s.Play();

        // No frame is stepped between a change and its check, so new volumes must be pushed to
        // running voices at once. The listener change multiplies with the source's: 0.5 × 0.5 =
        // 0.25.
        s.Volume = 0.5f;
        Assert.Equal(0.5f, Device.Voices[0].Volume, 5);
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, Device.Voices[0].Volume, 5);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_the_clip_still_ends_on_time()
    {
        var s = NewSource(Clip(0.5));
        s.Volume = 0.7f;
        s.Play();

        s.Mute = true;
        // Muted frames count towards the clip's 30: ten silent and twenty audible ones end it on
        // time.
        Frames(10);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, Device.Voices[0].Volume);

        s.Mute = false;
        Assert.Equal(0.7f, Device.Voices[0].Volume, 5);
        Frames(20);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_muted_source_starts_its_clips_silent()
    {
        var s = NewSource(Clip(0.5));
        s.Mute = true;

        s.Play();

        Assert.Equal(0f, Device.Voices[0].Volume);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volume_beyond_zero_to_one_is_clamped(float set, float expected)
    {
        var s = NewSource();
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    [Theory]
    [InlineData(3f, AudioSource.MaxPitch)]
    [InlineData(0.1f, AudioSource.MinPitch)]
    public void Pitch_beyond_an_octave_either_way_is_clamped(float set, float expected)
    {
        var s = NewSource();
        s.Pitch = set;
        Assert.Equal(expected, s.Pitch);
    }

    /// <summary>
    /// Values without a usable meaning throw instead of being clamped. A pitch of 0.1 is raised to
    /// the minimum but 0 is refused, and a volume of -1 becomes 0 while a one-shot scale of -1 is
    /// refused.
    /// </summary>
    [Fact]
    public void Settings_that_are_not_numbers_are_refused_naming_the_source()
    {
        var s = NewSource(name: "horn");

        Assert.Contains("horn", Assert.Throws<ArgumentOutOfRangeException>(() => s.Volume = float.NaN).Message);
        Assert.Contains("pitch", Assert.Throws<ArgumentOutOfRangeException>(() => s.Pitch = 0f).Message);
        Assert.Contains("volume scale", Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayOneShot(Clip(0.1), -1f)).Message);
        Assert.Contains("listener", Assert.Throws<ArgumentOutOfRangeException>(() => Audio.Volume = float.NaN).Message);
    }

    [Fact]
    public void A_device_that_throws_costs_the_sound_but_not_the_playback_state()
    {
        Audio.Backend = new ThrowingBackend();
        var s = NewSource(Clip(0.5));
        using var log = Log.Capture();

        s.Play();
        Frames(10);

        Assert.True(s.IsPlaying);
        // One error after ten frames shows that the failed start is logged once and not repeated
        // on later frames.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    private sealed class ThrowingBackend : IAudioBackend
    {
        public IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop) => throw new InvalidOperationException("device unplugged");
    }
}
