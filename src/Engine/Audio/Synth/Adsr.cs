using System;

namespace Engine.Audio.Synth;

/// <summary>
/// An attack-decay-sustain-release envelope in seconds, sustain as a level 0..1. The attack rises
/// in a straight line; decay and release fall along a curve that starts fast and lands gently, as a
/// plucked or struck sound does, and reach their target exactly, so a note ends at silence.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant rise, then a fall to nothing over <paramref name="decay"/>.</summary>
    public static Adsr Strike(double decay, double attack = 0.002) => new((float)attack, (float)decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds after the note started, held for <paramref name="gate"/> seconds.</summary>
    public float Level(double t, double gate)
    {
        if (t < 0) return 0f;
        if (t < gate) return HeldLevel(t);
        double r = t - gate;
        if (Release <= 0f || r >= Release) return 0f;
        double x = 1 - r / Release;
        return (float)(HeldLevel(gate) * x * x);
    }

    /// <summary>Seconds from the start until the envelope is silent for good.</summary>
    public double TotalLength(double gate)
    {
        // A struck sound (no sustain) is silent once its decay is over, even if the gate is longer.
        if (Sustain <= 0f) return Math.Min(gate, Attack + Decay) + Math.Max(Release, 0f);
        return gate + Math.Max(Release, 0f);
    }

    private float HeldLevel(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        double d = t - Attack;
        if (Decay <= 0f || d >= Decay) return Sustain;
        double x = 1 - d / Decay;
        return (float)(Sustain + (1 - Sustain) * x * x);
    }
}
