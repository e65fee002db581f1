namespace Engine;

/// <summary>
/// What a host's sound device offers the runtime: start a clip, and then steer or stop that one
/// playing voice. The runtime keeps the playback state itself (<see cref="AudioSource"/>), so a
/// backend only renders sound; with no backend everything still runs, silently.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning. <paramref name="volume"/> is 0..1 (already
    /// including the listener volume), <paramref name="pitch"/> a playback-rate factor. Returns the
    /// playing voice, or null when the device cannot play it (no device, too many voices).
    /// </summary>
    IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop);
}

/// <summary>One clip playing on a device.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);

    void SetPitch(float pitch);

    void Pause();

    void Resume();

    /// <summary>Ends the voice for good; the backend may reuse what it held.</summary>
    void Stop();
}
