using System;
using System.Collections.Generic;
using Corvix;
using Engine;

namespace Game.Tests.Feedback;

/// <summary>
/// A fresh game world whose sound device and haptic device are recorders, so tests can hear what
/// was played and feel what was pulsed, frame by frame.
/// </summary>
public abstract class FeedbackFixture : IDisposable
{
    protected FeedbackFixture()
    {
        Game = new GameHost();
        Speaker = new RecordingSpeaker();
        AudioSystem.For(Game.World).Backend = Speaker;
        Pulses = new RecordingHaptics(Game.World);
        HapticsSystem.For(Game.World).Device = Pulses;
    }

    protected GameHost Game { get; }

    protected RecordingSpeaker Speaker { get; }

    protected RecordingHaptics Pulses { get; }

    public void Dispose() => Game.Dispose();

    /// <summary>The one way these tests move time: whole frames at the host's 60 a second.</summary>
    protected void Frames(int count) => Game.Step(count);

    protected static SoundManager NewSoundManager(string name = "Sound") => new GameObject(name).AddComponent<SoundManager>();

    protected static readonly Sprite On = new(new Texture2D(1, 1, "on"));
    protected static readonly Sprite Off = new(new Texture2D(1, 1, "off"));

    /// <summary>A settings button with the on and off pictures, not yet started.</summary>
    protected static T NewButton<T>() where T : BtnToggleView, new()
    {
        var view = new GameObject(typeof(T).Name).AddComponent<T>();
        view.SpriteOn = On;
        view.SpriteOff = Off;
        return view;
    }

    protected static Sprite? Shown(BtnToggleView view) => view.GetComponent<Image>()?.Sprite;
}

/// <summary>A sound device that remembers every clip it was asked to play.</summary>
public sealed class RecordingSpeaker : IAudioBackend
{
    public List<(AudioClip Clip, float Volume)> Played { get; } = new();

    public IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip, volume));
        return null;
    }
}

/// <summary>A haptic device that remembers each pulse and the frame it came in.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly World _world;

    public RecordingHaptics(World world) => _world = world;

    public List<(int Frame, double Time, float Strength, float Seconds)> Pulses { get; } = new();

    public int Count => Pulses.Count;

    public void Pulse(float strength, float seconds) =>
        Pulses.Add((_world.Clock.FrameCount, _world.Clock.UnscaledTimeAsDouble, strength, seconds));
}
