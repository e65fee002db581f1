using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The world's sound: the device backend (none when headless), the listener volume, and the clock
/// that moves every playing source through its clips. Playback follows the host's unscaled frame
/// time, because a sound device keeps playing in real time whatever the game's time scale is;
/// headless, that time is the host's fixed frame delta, so tests can watch a clip play and end.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioSource> _walk = new();
    private World? _world;
    private float _volume = 1f;

    /// <summary>The audio system of <paramref name="world"/>, added on first use.</summary>
    public static AudioSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.GetOrAddSystem<AudioSystem>();
        system._world ??= world;
        return system;
    }

    public static AudioSystem Current => For(World.Current);

    /// <summary>The device that renders sound; null runs silent. Voices already playing keep the device they started on.</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>The listener's volume, 0..1, applied on top of every source's own volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the listener volume must be a number from 0 to 1");
            value = Math.Clamp(value, 0f, 1f);
            if (value == _volume) return;
            _volume = value;
            for (int i = 0; i < _playing.Count; i++) _playing[i].RefreshDeviceVolume();
        }
    }

    /// <summary>Sources with at least one clip playing or paused.</summary>
    public int PlayingSourceCount => _playing.Count;

    internal int FrameCount => _world?.Clock.FrameCount ?? 0;

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Untrack(AudioSource source) => _playing.Remove(source);

    public override void Update()
    {
        if (_world == null || _playing.Count == 0) return;
        double seconds = _world.Clock.UnscaledDeltaTime;
        int frame = _world.Clock.FrameCount;
        // A source may stop itself, or others, from inside an advance; walk a snapshot.
        _walk.Clear();
        _walk.AddRange(_playing);
        foreach (var source in _walk)
        {
            try { source.Advance(seconds, frame); }
            catch (Exception e) { Log.Exception(e, $"advancing the sound of {source} failed"); }
        }
        _walk.Clear();
    }

    public override void Shutdown()
    {
        _walk.Clear();
        _walk.AddRange(_playing);
        foreach (var source in _walk) source.StopAllVoices();
        _playing.Clear();
        _walk.Clear();
    }
}
