namespace Engine;

/// <summary>
/// One clip playing on a source, as the runtime tracks it: where in the clip it is, and the device
/// voice that renders it (none when there is no device).
/// </summary>
internal sealed class PlayingVoice
{
    // Float frame deltas summed over a clip fall short of its length by a hair; without this a
    // clip of exactly N frames would play one frame too long.
    private const double EndTolerance = 1e-6;

    public PlayingVoice(AudioClip clip, float volumeScale, bool loop, int startFrame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        StartFrame = startFrame;
    }

    public AudioClip Clip { get; }

    /// <summary>A one-shot's own volume factor; 1 for the main clip.</summary>
    public float VolumeScale { get; }

    public bool Loop { get; set; }

    public double Position { get; private set; }

    public bool Paused { get; set; }

    /// <summary>The frame in which it started: that frame's time passed before it began.</summary>
    public int StartFrame { get; }

    public IAudioVoice? Device { get; set; }

    /// <summary>Whether the device voice was started looping; it cannot be changed while it plays.</summary>
    public bool DeviceLoops { get; set; }

    /// <summary>Moves on by <paramref name="seconds"/> of clip time; false once a non-looping clip is over.</summary>
    public bool Advance(double seconds, out bool wrapped)
    {
        wrapped = false;
        Position += seconds;
        double length = Clip.LengthSeconds;
        if (Position + EndTolerance < length) return true;
        if (!Loop) return false;
        Position %= length;
        if (length - Position <= EndTolerance) Position = 0;
        wrapped = true;
        return true;
    }
}
