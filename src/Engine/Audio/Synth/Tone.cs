namespace Engine.Audio.Synth;

/// <summary>
/// One note to render: when it starts and how long it is held (seconds), its pitch (steady or
/// gliding), waveform, envelope and loudness, and optional colouring. Noise ignores the pitch.
/// </summary>
public readonly record struct Tone(double Start, double Gate, PitchGlide Pitch, Waveform Wave, Adsr Envelope, float Gain)
{
    /// <summary>Low-pass cutoff in hertz; 0 leaves the tone as it is.</summary>
    public float LowPassHz { get; init; }

    /// <summary>High-pass cutoff in hertz (thins noise into a hiss); 0 leaves the tone as it is.</summary>
    public float HighPassHz { get; init; }

    /// <summary>How square <see cref="Waveform.SoftSquare"/> is.</summary>
    public float Hardness { get; init; } = 3f;

    /// <summary>Pitch wobble: rate in hertz and depth in semitones; 0 depth is none.</summary>
    public float VibratoHz { get; init; }
    public float VibratoSemitones { get; init; }

    /// <summary>Where the waveform starts, in cycles; a quarter starts a sine at its top (for kicks that thump at once).</summary>
    public double StartPhase { get; init; }

    /// <summary>Seed of <see cref="Waveform.Noise"/>.</summary>
    public uint Seed { get; init; } = 1;
}
