using System;

namespace Engine.Audio.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square with rounded edges: hollow and bright, without the harsh buzz of a hard square.</summary>
    SoftSquare,
    /// <summary>A band-limited sawtooth: every harmonic, the raw material of voice-like sounds.</summary>
    Saw,
    /// <summary>White noise from the tone's seed.</summary>
    Noise,
}

/// <summary>
/// Periodic waveforms by phase, in cycles (0..1 is one period). All return -1..1 and start at or
/// near 0 at phase 0, so a note that starts there does not click.
/// </summary>
public static class Oscillator
{
    private const double TwoPi = Math.PI * 2.0;

    public static float Sine(double phase) => MathF.Sin((float)(TwoPi * (phase - Math.Floor(phase))));

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        // Rises from 0 to 1 at a quarter, falls to -1 at three quarters, back to 0.
        return (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4);
    }

    /// <summary>A sine pushed through a soft clip; <paramref name="hardness"/> 1 is nearly a sine, 8 nearly square.</summary>
    public static float SoftSquare(double phase, float hardness = 3f)
    {
        if (hardness <= 0f) return Sine(phase);
        return SoftSquare(phase, hardness, 1f / SoftClip(hardness));
    }

    /// <summary>The same, with the scale that brings the peak back to 1 worked out once per note.</summary>
    internal static float SoftSquare(double phase, float hardness, float scale) => SoftClip(hardness * Sine(phase)) * scale;

    /// <summary>
    /// A smooth saturating curve close to tanh (a Padé fit, exact at 0 and reaching ±1 at ±3 with a
    /// flat top) and several times cheaper, which matters at one call a sample.
    /// </summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>
    /// A sawtooth whose jump is smoothed over one sample each side (polynomial band limiting), so
    /// high notes do not fold back into harsh low tones. <paramref name="increment"/> is the phase
    /// step per sample (frequency / sample rate).
    /// </summary>
    public static float Saw(double phase, double increment)
    {
        double p = phase - Math.Floor(phase);
        double s = 2 * p - 1;
        s -= PolyBlep(p, increment);
        return (float)s;
    }

    private static double PolyBlep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt)
        {
            double t = p / dt;
            return t + t - t * t - 1;
        }
        if (p > 1 - dt)
        {
            double t = (p - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
