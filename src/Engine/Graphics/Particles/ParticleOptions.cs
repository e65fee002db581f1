namespace Engine;

/// <summary>Where live particles are kept: they follow their object, or stay where they were born.</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the object, as if painted onto it.</summary>
    Local,
    /// <summary>Particles stay in the world once emitted; moving the object leaves a trail.</summary>
    World,
}

/// <summary>How a system's sprites mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha: droplets, dust, smoke.</summary>
    Alpha,
    /// <summary>Adds its light: sparkles, glows.</summary>
    Additive,
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
