using System;
using System.Collections.Generic;
using Engine;

namespace Engine.Tests.Audio;

/// <summary>
/// A fresh headless world at 60 frames per second whose sound device is a recorder, so tests see
/// both what a source thinks it plays and what the device was told.
/// </summary>
public abstract class AudioFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected const int Rate = 8_000;

    protected AudioFixture()
    {
        Host = new HeadlessHost(frameDelta: Frame);
        Device = new RecordingAudioBackend();
        Audio.Backend = Device;
    }

    protected HeadlessHost Host { get; }

    protected RecordingAudioBackend Device { get; }

    protected AudioSystem Audio => AudioSystem.For(Host.World);

    public void Dispose() => Host.Dispose();

    /// <summary>The one way these tests move time: whole frames of the host.</summary>
    protected void Frames(int count) => Host.Step(count);

    /// <summary>A silent clip of exactly <paramref name="seconds"/> (to the sample).</summary>
    protected static AudioClip Clip(double seconds, string name = "clip") =>
        new(name, new short[(int)Math.Round(seconds * Rate)], 1, Rate);

    /// <summary>A source that waits to be told to play.</summary>
    protected static AudioSource NewSource(AudioClip? clip = null, bool loop = false, string name = "speaker")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}

/// <summary>A sound device that plays nothing and remembers everything it was asked.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<RecordedVoice> Voices { get; } = new();

    public IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new RecordedVoice(clip, volume, pitch, loop);
        Voices.Add(voice);
        return voice;
    }
}

public sealed class RecordedVoice : IAudioVoice
{
    public RecordedVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    public AudioClip Clip { get; }
    public float Volume { get; private set; }
    public float Pitch { get; private set; }
    public bool Loop { get; }
    public bool Paused { get; private set; }
    public bool Stopped { get; private set; }

    public void SetVolume(float volume) => Volume = volume;
    public void SetPitch(float pitch) => Pitch = pitch;
    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
    public void Stop() => Stopped = true;
}
