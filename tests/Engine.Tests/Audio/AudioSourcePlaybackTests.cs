/*
 * Follows a source's playback state frame by frame and compares it with the voices the recording
 * device was handed. Each test gets a fresh world from AudioFixture, builds a source that does not
 * start by itself, and advances time with Frames. At 60 frames a second a 0.5 s clip lasts 30
 * frames, so most tests stop one frame short, check, and then take the last one. The source keeps
 * its own time, while the device's voices are started, paused and stopped to match.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>What a source plays, as frames go by, with and without a sound device.</summary>
public sealed class AudioSourcePlaybackTests : AudioFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_half_second_clip_plays_for_thirty_frames_and_then_stops(bool withDevice)
    {
        // Removing the device must change nothing below, because the end of a clip is worked out
        // from frame time and not reported by a voice.
        if (!withDevice) Audio.Backend = null;
        var source = NewSource(Clip(0.5));

        source.Play();
        Frames(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(29 * Frame, source.Time, 4);

        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.VoiceCount);
        Assert.Equal(0, Audio.PlayingSourceCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_round_its_start()
    {
        var source = NewSource(Clip(0.5), loop: true);

        source.Play();
        Frames(75); // 1.25 s

        Assert.True(source.IsPlaying);
        // 1.25 s is two full passes of 0.5 s plus 0.25 s. A single voice is expected because the
        // device was asked to loop it and needs no restart at a wrap.
        Assert.Equal(0.25, source.Time, 3);
        Assert.Single(Device.Voices);
        Assert.False(Device.Voices[0].Stopped);
    }

    [Fact]
    public void Switching_looping_off_lets_the_clip_end_at_its_next_end_and_tells_the_device()
    {
        var source = NewSource(Clip(0.5), loop: true);
        source.Play();
        Frames(40);

        // Frame 40 is ten frames into the second pass, so 20 more reach its end. The voice was
        // started as looping and would not end by itself, which is why it has to be stopped
        // explicitly.
        source.Loop = false;
        Frames(19);
        Assert.True(source.IsPlaying);
        Frames(1);

        Assert.False(source.IsPlaying);
        Assert.True(Device.Voices[0].Stopped);
    }

    [Fact]
    public void Switching_looping_on_late_restarts_the_device_voice_looping_at_the_wrap()
    {
        var source = NewSource(Clip(0.5));
        source.Play();
        Frames(10);

        // The first voice was started without looping and a voice's Loop cannot be changed, so a
        // looping one replaces it at the wrap on frame 30. The 60 frames also cover a second wrap,
        // which must not start a third voice.
        source.Loop = true;
        Frames(50);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, Device.Voices.Count);
        Assert.False(Device.Voices[0].Loop);
        Assert.True(Device.Voices[1].Loop);
    }

    [Fact]
    public void Pause_holds_the_place_and_UnPause_goes_on_from_it()
    {
        var source = NewSource(Clip(1.0));
        source.Play();
        Frames(30);

        source.Pause();
        // The 100 paused frames must not count: the clip has played 30 frames, and exactly 30 more
        // remain after UnPause.
        Frames(100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5, source.Time, 4);
        Assert.True(Device.Voices[0].Paused);

        source.UnPause();
        Frames(29);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_again_starts_from_the_beginning_on_a_new_voice()
    {
        var source = NewSource(Clip(1.0));
        source.Play();
        Frames(30);

        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.Equal(2, Device.Voices.Count);
        Assert.True(Device.Voices[0].Stopped);
        Assert.False(Device.Voices[1].Stopped);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_each_ends_on_its_own_time()
    {
        var source = NewSource(Clip(1.0), loop: true);
        source.Play();
        source.PlayOneShot(Clip(0.25, "short"));
        source.PlayOneShot(Clip(0.5, "long"));
        Assert.Equal(3, source.VoiceCount);

        // The short clip ends at frame 15 and the long one at frame 30, leaving the looping main
        // clip alone. It was started first, so it is voice 0.
        Frames(15);
        Assert.Equal(2, source.VoiceCount);
        Frames(15);
        Assert.Equal(1, source.VoiceCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.True(Device.Voices[0].Stopped);
    }

    [Fact]
    public void Pitch_two_plays_a_clip_in_half_the_time()
    {
        var source = NewSource(Clip(1.0));
        source.Pitch = 2f;

        source.Play();
        // At pitch 2 the 60-frame clip is used up two frames' worth at a time and ends on frame
        // 30.
        Frames(29);
        Assert.True(source.IsPlaying);
        Frames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(2f, Device.Voices[0].Pitch);
    }

    [Fact]
    public void Sound_goes_on_in_real_time_while_the_game_is_paused()
    {
        var source = NewSource(Clip(0.5));
        Host.World.Clock.TimeScale = 0f;

        source.Play();
        Frames(30);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_that_is_switched_on_plays_its_clip_and_one_switched_off_stops()
    {
        var go = new GameObject("radio");
        // The object is inactive while the clip is assigned, so activation finds it ready. This
        // source is made without NewSource, which would have switched PlayOnAwake off.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip(2.0);

        go.SetActive(true);
        Assert.True(source.IsPlaying);

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.True(Device.Voices[0].Stopped);

        Frames(1);
        // Play on an inactive object is ignored without throwing.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sound_on_the_device()
    {
        var source = NewSource(Clip(2.0), loop: true);
        source.Play();
        source.PlayOneShot(Clip(1.0));

        // The check comes one frame after Destroy and covers the main voice and the one-shot
        // alike.
        source.GameObject.Destroy();
        Frames(1);

        Assert.All(Device.Voices, v => Assert.True(v.Stopped));
        Assert.Equal(0, Audio.PlayingSourceCount);
    }
}
