using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Turns the particle system on its object into a clear celebration: one burst of bright paper
/// bits thrown up and out, tumbling down under a little gravity. The clear plays it; this only
/// shapes it, which a scene file cannot.
/// </summary>
public sealed class VLConfettiBurst : Component
{
    [Serialized] private int _Count = 60;
    [Serialized] private Vector3 _Direction = new(0f, 1f, 0f);
    [Serialized] private float _Spread = 35f;

    private static readonly Color[] Paper =
    {
        new(1f, 0.36f, 0.45f), new(1f, 0.80f, 0.22f), new(0.33f, 0.82f, 0.52f), new(0.30f, 0.62f, 1f), new(0.80f, 0.45f, 1f),
    };

    protected override void Awake()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null)
        {
            Log.Error($"confetti '{GameObject.Path}' needs a ParticleSystem on the same object");
            return;
        }
        particles.SetUpOneBurst(_Count, 2.5f, new ParticleRange(1.6f, 2.4f), new ParticleRange(5f, 9f), new ParticleRange(0.16f, 0.3f));
        int pick = (int)(particles.Seed % (uint)Paper.Length);
        particles.StartColor = new ParticleColorRange(Paper[pick], Paper[(pick + 2) % Paper.Length]);
        particles.ColorOverLife = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        particles.GravityModifier = 0.45f;
        particles.Direction = _Direction.LengthSquared() > 0f ? Vector3.Normalize(_Direction) : Vector3.UnitY;
        particles.Spread = _Spread;
        particles.ShapeRadius = 0.3f;
    }
}
