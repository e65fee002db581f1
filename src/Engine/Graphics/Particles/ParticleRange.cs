using System;

namespace Engine;

/// <summary>A start value picked at random between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static ParticleRange Constant(float value) => new(value, value);

    public static implicit operator ParticleRange(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;

    internal void Check(string owner, string what)
    {
        if (!float.IsFinite(Min) || !float.IsFinite(Max))
            throw new ArgumentException($"particle system '{owner}': the {what} range must be finite numbers, not {Min}..{Max}");
        if (Min > Max)
            throw new ArgumentException($"particle system '{owner}': the {what} range starts above its end ({Min} > {Max})");
    }
}

/// <summary>A start colour picked at random between two colours for each particle.</summary>
public readonly record struct ParticleColorRange(Color Min, Color Max)
{
    public static implicit operator ParticleColorRange(Color value) => new(value, value);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}

/// <summary>
/// A factor over a particle's life, from <see cref="Start"/> at birth to <see cref="End"/> at
/// death, eased when <see cref="Smooth"/>. Two keys say what droplets and sparkles need: grow or
/// shrink, fade in or out.
/// </summary>
public readonly record struct ParticleCurve(float Start, float End, bool Smooth = false)
{
    public static readonly ParticleCurve One = new(1f, 1f);

    public float Evaluate(float life01)
    {
        float t = Smooth ? life01 * life01 * (3f - 2f * life01) : life01;
        return Start + (End - Start) * t;
    }
}

/// <summary>A colour over a particle's life that multiplies its start colour, from <see cref="Start"/> to <see cref="End"/>.</summary>
public readonly record struct ParticleGradient(Color Start, Color End)
{
    public static readonly ParticleGradient White = new(Color.White, Color.White);

    /// <summary>Full at birth and gone at death: the usual fade-out.</summary>
    public static readonly ParticleGradient FadeOut = new(Color.White, Color.White.WithAlpha(0f));

    public Color Evaluate(float life01) => Color.Lerp(Start, End, life01);
}
