using System;
using System.Collections.Generic;

namespace Engine;

public sealed partial class AudioSource
{
    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the main clip if one is playing.</summary>
    public void Play()
    {
        StopVoice(ref _mMain);
        if (!CanPlay(Clip, "Play")) return;
        _mMain = Start(Clip!, 1f, _Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is already playing here.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(volumeScale) || volumeScale < 0f)
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, $"{this}: a one-shot's volume scale must be a number of at least 0");
        if (!CanPlay(clip, "PlayOneShot")) return;
        (_mOneShots ??= new List<PlayingVoice>()).Add(Start(clip, volumeScale, loop: false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop() => StopAllVoices();

    /// <summary>Holds everything playing here where it is, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        ForEachVoice(static v =>
        {
            if (v.Paused) return;
            v.Paused = true;
            v.Device?.Pause();
        });
    }

    public void UnPause()
    {
        ForEachVoice(static v =>
        {
            if (!v.Paused) return;
            v.Paused = false;
            v.Device?.Resume();
        });
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip == null || clip.FrameCount == 0) return false;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{this}: {what} ignored, the source is disabled or its object inactive");
            return false;
        }
        return true;
    }

    private PlayingVoice Start(AudioClip clip, float volumeScale, bool loop)
    {
        var system = _mSystem ??= AudioSystem.For(World);
        var voice = new PlayingVoice(clip, volumeScale, loop, system.FrameCount);
        StartDevice(voice);
        system.Track(this);
        return voice;
    }

    private void StartDevice(PlayingVoice voice)
    {
        var backend = _mSystem?.Backend;
        if (backend == null) return;
        try
        {
            voice.Device = backend.Play(voice.Clip, EffectiveVolume(voice), _Pitch, voice.Loop);
            voice.DeviceLoops = voice.Loop;
        }
        catch (Exception e)
        {
            // A device failure costs the sound, never the game.
            Log.Exception(e, $"{this}: the sound device could not play '{voice.Clip.Name}'");
            voice.Device = null;
        }
    }

    private float EffectiveVolume(PlayingVoice voice)
    {
        if (_Mute) return 0f;
        float listener = _mSystem?.Volume ?? 1f;
        return Math.Clamp(_Volume * voice.VolumeScale * listener, 0f, 1f);
    }

    internal void RefreshDeviceVolume()
    {
        if (_mMain?.Device is { } main) main.SetVolume(EffectiveVolume(_mMain));
        if (_mOneShots == null) return;
        foreach (var v in _mOneShots) v.Device?.SetVolume(EffectiveVolume(v));
    }

    /// <summary>Moves every voice on by a frame of <paramref name="seconds"/>; voices started in <paramref name="frame"/> wait for the next one.</summary>
    internal void Advance(double seconds, int frame)
    {
        double clipSeconds = seconds * _Pitch;
        if (_mMain != null && !_mMain.Paused && _mMain.StartFrame != frame)
        {
            if (!_mMain.Advance(clipSeconds, out bool wrapped)) EndNaturally(ref _mMain);
            else if (wrapped && !_mMain.DeviceLoops) RestartDevice(_mMain);
        }
        if (_mOneShots != null)
        {
            for (int i = _mOneShots.Count - 1; i >= 0; i--)
            {
                var v = _mOneShots[i];
                if (v.Paused || v.StartFrame == frame) continue;
                if (v.Advance(clipSeconds, out _)) continue;
                _mOneShots.RemoveAt(i);
            }
        }
        if (VoiceCount == 0) _mSystem?.Untrack(this);
    }

    // Looping was switched on after the device voice started without it: the device played the
    // clip to its end, so start it again, now looping, in step with the source.
    private void RestartDevice(PlayingVoice voice)
    {
        voice.Device?.Stop();
        voice.Device = null;
        StartDevice(voice);
    }

    private static void EndNaturally(ref PlayingVoice? voice)
    {
        // A device voice that is not looping ends on its own; stopping it here could cut its last
        // moment short. One that loops must be told, since looping was switched off.
        if (voice is { DeviceLoops: true, Device: { } device }) device.Stop();
        voice = null;
    }

    internal void StopAllVoices()
    {
        StopVoice(ref _mMain);
        if (_mOneShots != null)
        {
            foreach (var v in _mOneShots) v.Device?.Stop();
            _mOneShots.Clear();
        }
        _mSystem?.Untrack(this);
    }

    private static void StopVoice(ref PlayingVoice? voice)
    {
        voice?.Device?.Stop();
        voice = null;
    }

    private void ForEachVoice(Action<PlayingVoice> act)
    {
        if (_mMain != null) act(_mMain);
        if (_mOneShots != null) foreach (var v in _mOneShots) act(v);
    }
}
