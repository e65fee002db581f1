using System;

namespace Engine.Audio.Synth;

/// <summary>
/// A frequency that slides from one pitch to another over a time and then stays: evenly in
/// musical steps (exponentially in hertz), the way a voice or a slide whistle bends.
/// </summary>
public readonly record struct PitchGlide(float From, float To, float Seconds)
{
    public static PitchGlide Steady(float frequency) => new(frequency, frequency, 0f);

    public double FrequencyAt(double t)
    {
        if (Seconds <= 0f || t >= Seconds) return To;
        if (t <= 0 || From == To || From <= 0f || To <= 0f) return From;
        return From * Math.Pow(To / (double)From, t / Seconds);
    }
}
