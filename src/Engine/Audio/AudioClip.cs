using System;

namespace Engine;

/// <summary>
/// A sound held in memory: signed 16-bit PCM, mono or stereo (stereo interleaved left, right), at a
/// sample rate. Clips never change once made, so one clip can be shared by any number of sources and
/// a backend may keep its own device copy of it for as long as the clip lives.
/// </summary>
public sealed class AudioClip : Asset
{
    public const int MinSampleRate = 8_000;
    public const int MaxSampleRate = 192_000;

    private readonly short[] _samples;

    /// <summary>A clip of a copy of <paramref name="samples"/>, interleaved when stereo.</summary>
    public AudioClip(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
        : this(samples.ToArray(), name, channels, sampleRate)
    {
    }

    // Takes the array as it is: only for arrays that nothing else holds.
    private AudioClip(short[] samples, string name, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"audio clip '{name}': channels must be 1 (mono) or 2 (stereo)");
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"audio clip '{name}': the sample rate must be {MinSampleRate} to {MaxSampleRate} Hz");
        // A device buffer must hold whole sample frames; half a stereo frame would shift every
        // later sample to the wrong ear.
        if (samples.Length % channels != 0)
            throw new ArgumentException($"audio clip '{name}': {samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip from float samples in -1..1 (interleaved when stereo); values beyond that are clipped
    /// to full scale. NaN or infinite samples are refused: they mean the generator is broken.
    /// </summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s))
                throw new ArgumentException($"audio clip '{name}': sample {i} is {s}, not a finite number", nameof(samples));
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(pcm, name, channels, sampleRate);
    }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Every sample, interleaved when stereo.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Sample frames: one sample of every channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds the clip lasts at its own rate.</summary>
    public float Length => (float)LengthSeconds;

    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>The samples as little-endian 16-bit bytes, the layout audio devices take.</summary>
    public byte[] ToPcm16Bytes()
    {
        var bytes = new byte[_samples.Length * 2];
        for (int i = 0; i < _samples.Length; i++)
        {
            ushort v = unchecked((ushort)_samples[i]);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {(Channels == 1 ? "mono" : "stereo")}, {SampleRate} Hz)";
}
