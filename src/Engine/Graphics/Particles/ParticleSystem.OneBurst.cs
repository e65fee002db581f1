using System;

namespace Engine;

// The set-up every one-shot effect starts from.
public sealed partial class ParticleSystem
{
    /// <summary>
    /// Makes the system a one-shot in the world: it waits to be played, then throws all
    /// <paramref name="count"/> particles at once, leaves them where they were thrown as its object
    /// moves on, and stops after one cycle of <paramref name="duration"/> seconds. What the effect
    /// looks like beyond its lifetime, speed and size is the caller's to set afterwards.
    /// </summary>
    public void SetUpOneBurst(int count, float duration, ParticleRange lifetime, ParticleRange speed, ParticleRange size)
    {
        PlayOnAwake = false;
        Looping = false;
        Space = ParticleSpace.World;
        MaxParticles = Math.Max(count, 1);
        Duration = duration;
        RateOverTime = 0f;
        Bursts.Clear();
        Bursts.Add(new ParticleBurst(0f, count));
        StartLifetime = lifetime;
        StartSpeed = speed;
        StartSize = size;
    }
}
