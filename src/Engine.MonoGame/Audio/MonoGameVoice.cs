using System;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame;

/// <summary>
/// One playing <see cref="SoundEffectInstance"/>. The runtime may still hold a voice after the
/// backend has let it go (it ended, or the device went away), so every call on a released voice
/// is quietly ignored.
/// </summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private SoundEffectInstance? _instance;
    private bool _paused;

    public MonoGameVoice(SoundEffectInstance instance) => _instance = instance;

    /// <summary>Played to its end (or stopped), and not merely paused.</summary>
    public bool IsFinished => _instance == null || (!_paused && _instance.State == SoundState.Stopped);

    public void SetVolume(float volume)
    {
        if (_instance != null) _instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetPitch(float pitch)
    {
        if (_instance != null) _instance.Pitch = MonoGameAudioBackend.ToOctaves(pitch);
    }

    public void Pause()
    {
        if (_instance == null) return;
        _paused = true;
        _instance.Pause();
    }

    public void Resume()
    {
        if (_instance == null) return;
        _paused = false;
        _instance.Resume();
    }

    public void Stop() => Release();

    public void Release()
    {
        var instance = _instance;
        _instance = null;
        if (instance == null) return;
        try
        {
            instance.Stop();
            instance.Dispose();
        }
        catch (Exception e)
        {
            Log.Debug($"releasing a sound voice failed: {e.Message}");
        }
    }
}
