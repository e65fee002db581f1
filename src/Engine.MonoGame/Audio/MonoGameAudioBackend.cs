using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame;

/// <summary>
/// Plays the runtime's clips through MonoGame: one <see cref="SoundEffect"/> per clip, made the
/// first time the clip plays and kept (clips never change), and one instance per playing voice.
/// A machine without a usable sound device gets one line in the log and a silent game.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<MonoGameVoice> _voices = new();
    private bool _voiceLimitReported;
    private bool _disposed;

    /// <summary>True once the device turned out to be missing or broken; nothing plays after that.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>Voices started and not yet finished or stopped.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            Reap();
            return _voices.Count;
        }
    }

    /// <summary>
    /// Opens the device now, so that a missing one is found (and reported) at start-up rather than
    /// at the first sound. False when the game will be silent.
    /// </summary>
    public bool Open()
    {
        if (IsSilent || _disposed) return false;
        try
        {
            // The smallest whole buffer: one 16-bit mono sample. Making it starts the device.
            using var probe = new SoundEffect(new byte[2], 22_050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e)
        {
            GoSilent(e);
            return false;
        }
    }

    public IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsSilent || _disposed) return null;
        Reap();
        SoundEffectInstance? instance = null;
        try
        {
            instance = EffectFor(clip).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            instance?.Dispose();
            if (!_voiceLimitReported)
            {
                _voiceLimitReported = true;
                Log.Warning($"the sound device has no free voice for '{clip.Name}'; sounds are dropped while it is full");
            }
            return null;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            instance?.Dispose();
            GoSilent(e);
            return null;
        }
        var voice = new MonoGameVoice(instance);
        _voices.Add(voice);
        return voice;
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var effect)) return effect;
        var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        effect = new SoundEffect(clip.ToPcm16Bytes(), clip.SampleRate, channels) { Name = clip.Name };
        _effects[clip] = effect;
        return effect;
    }

    /// <summary>MonoGame's pitch is in octaves, -1..1; the runtime's is a rate factor, 0.5..2.</summary>
    internal static float ToOctaves(float rate)
    {
        if (!(rate > 0f) || !float.IsFinite(rate)) return 0f;
        return Math.Clamp(MathF.Log2(rate), -1f, 1f);
    }

    // Voices that ended on their own hold a device source until disposed.
    private void Reap()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].IsFinished) continue;
            _voices[i].Release();
            _voices.RemoveAt(i);
        }
    }

    private void GoSilent(Exception e)
    {
        if (IsSilent) return;
        IsSilent = true;
        string what = e is NoAudioHardwareException ? "no audio device" : $"the audio device failed to start ({e.GetType().Name})";
        Log.Warning($"{what}: {OneLine(e.Message)}; the game runs without sound");
        ReleaseAll();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim().TrimEnd('.');

    private void ReleaseAll()
    {
        foreach (var v in _voices) v.Release();
        _voices.Clear();
        foreach (var effect in _effects.Values)
        {
            try { effect.Dispose(); }
            catch (Exception e) { Log.Debug($"disposing sound '{effect.Name}' failed: {e.Message}"); }
        }
        _effects.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ReleaseAll();
    }
}
