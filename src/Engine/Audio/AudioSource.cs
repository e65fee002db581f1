using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>) and any number of overlapping one-shots (<see cref="PlayOneShot"/>). The
/// source keeps its own playback state in frame time, so it behaves the same with a sound device,
/// without one and headless. Disabling the source or its object stops it; enabling it again plays
/// the clip again when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed partial class AudioSource : Component
{
    /// <summary>The lowest and highest playback rate: one octave down or up, what every device can render.</summary>
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip;

    /// <summary>Start <see cref="Clip"/> as soon as the source is live.</summary>
    public bool PlayOnAwake = true;

    [Serialized] private float _Volume = 1f;
    [Serialized] private float _Pitch = 1f;
    [Serialized] private bool _Loop;
    [Serialized] private bool _Mute;

    private PlayingVoice? _mMain;
    private List<PlayingVoice>? _mOneShots;
    private AudioSystem? _mSystem;

    /// <summary>0..1; values beyond are clamped.</summary>
    public float Volume
    {
        get => _Volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the volume must be a number from 0 to 1");
            _Volume = Math.Clamp(value, 0f, 1f);
            RefreshDeviceVolume();
        }
    }

    /// <summary>Playback rate, 1 as recorded; clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _Pitch;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the pitch must be a positive playback rate ({MinPitch} to {MaxPitch})");
            _Pitch = Math.Clamp(value, MinPitch, MaxPitch);
            _mMain?.Device?.SetPitch(_Pitch);
            if (_mOneShots != null) foreach (var v in _mOneShots) v.Device?.SetPitch(_Pitch);
        }
    }

    /// <summary>Whether the main clip starts over when it ends. A change while it plays takes effect at its end.</summary>
    public bool Loop
    {
        get => _Loop;
        set
        {
            _Loop = value;
            if (_mMain != null) _mMain.Loop = value;
        }
    }

    /// <summary>Silences the source without stopping it: clips go on playing and end on time.</summary>
    public bool Mute
    {
        get => _Mute;
        set
        {
            _Mute = value;
            RefreshDeviceVolume();
        }
    }

    /// <summary>Something of this source is sounding: the main clip or a one-shot, not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_mMain is { Paused: false }) return true;
            if (_mOneShots != null) foreach (var v in _mOneShots) if (!v.Paused) return true;
            return false;
        }
    }

    /// <summary>The main clip is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _mMain is { Paused: true };

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => _mMain == null ? 0f : (float)_mMain.Position;

    /// <summary>Clips playing or paused on this source, the main one and every one-shot.</summary>
    public int VoiceCount => (_mMain != null ? 1 : 0) + (_mOneShots?.Count ?? 0);

    protected override void Awake()
    {
        _mSystem = AudioSystem.For(World);
        // Authored values do not pass the setters; a broken one is reported and made usable.
        if (!float.IsFinite(_Volume) || _Volume < 0f || _Volume > 1f)
        {
            Log.Error($"{GameObject.Path} (AudioSource): _Volume {_Volume} is outside 0..1; using {SafeVolume(_Volume)}");
            _Volume = SafeVolume(_Volume);
        }
        if (!float.IsFinite(_Pitch) || _Pitch < MinPitch || _Pitch > MaxPitch)
        {
            float safe = float.IsFinite(_Pitch) && _Pitch > 0f ? Math.Clamp(_Pitch, MinPitch, MaxPitch) : 1f;
            Log.Error($"{GameObject.Path} (AudioSource): _Pitch {_Pitch} is outside {MinPitch}..{MaxPitch}; using {safe}");
            _Pitch = safe;
        }
    }

    private static float SafeVolume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => StopAllVoices();
}
