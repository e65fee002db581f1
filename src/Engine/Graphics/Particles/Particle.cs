using System.Numerics;

namespace Engine;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>. Its position is in the system's
/// simulation space (the object's local space or the world); <see cref="Size"/> and
/// <see cref="Color"/> are this frame's, after the over-life curves, so a renderer only reads.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds of simulated time lived so far.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Size;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? System.Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
