using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Turns the particle system on its object into a drop's splash: one short burst of droplets
/// thrown back along the object's forward, left behind in the world as the drop moves on. The
/// drop aims and plays it; this only gives it its shape, which templates cannot write.
/// </summary>
public sealed class VLSplashEffect : Component
{
    [Serialized] private int _Count = 6;
    [Serialized] private float _Speed = 1.8f;
    [Serialized] private float _Size = 0.08f;

    protected override void Awake()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null)
        {
            Log.Error($"splash '{GameObject.Path}' needs a ParticleSystem on the same object");
            return;
        }
        particles.SetUpOneBurst(_Count, 0.4f, new ParticleRange(0.22f, 0.4f), new ParticleRange(_Speed * 0.6f, _Speed), new ParticleRange(_Size * 0.6f, _Size));
        particles.SizeOverLife = new ParticleCurve(1f, 0.3f);
        particles.ColorOverLife = ParticleGradient.FadeOut;
        particles.GravityModifier = 0.35f;
        particles.Direction = Vector3.UnitZ;
        particles.Spread = 60f;
    }
}
