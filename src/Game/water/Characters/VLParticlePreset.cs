using App.Core;
using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Sets up the particle system on its object as one of the water-mode character effects, when the
/// object wakes. Templates pick an effect by name; the numbers behind each look live here, in one
/// place, rather than in every template that uses it.
/// </summary>
public sealed class VLParticlePreset : Component
{
    public enum kEffect
    {
        /// <summary>Hearts rising between a couple, for as long as both live.</summary>
        Hearts = 0,
        /// <summary>Stars and dust knocked off a person struck by a wall.</summary>
        HitStars = 1,
        /// <summary>Leaves and petals of a potted plant broken open.</summary>
        PlantBurst = 2,
        /// <summary>Confetti and ribbon of a gift box broken open.</summary>
        GiftBurst = 3,
        /// <summary>The puff at a cannon's muzzle.</summary>
        MuzzleSmoke = 4,
        /// <summary>The splash of a cannon ball that hits something.</summary>
        BallSplash = 5,
    }

    public kEffect Effect = kEffect.Hearts;

    private static readonly Lazy<Texture2D> HeartTexture = new(MakeHeart);
    private static readonly Lazy<Texture2D> DiscTexture = new(MakeDisc);

    protected override void Awake()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps == null)
        {
            Log.Warning($"'{GameObject.Path}' asks for the {Effect} effect but has no particle system");
            return;
        }
        Apply(ps, Effect);
    }

    public static void Apply(ParticleSystem ps, kEffect effect)
    {
        ps.Space = ParticleSpace.World;
        ps.Bursts.Clear();
        switch (effect)
        {
            case kEffect.Hearts:
                ps.Looping = true;
                ps.Duration = 1.2f;
                ps.RateOverTime = 2.5f;
                ps.StartLifetime = new ParticleRange(1.2f, 1.6f);
                ps.StartSpeed = new ParticleRange(0.35f, 0.6f);
                ps.StartSize = new ParticleRange(0.16f, 0.26f);
                ps.Direction = Vector3.UnitY;
                ps.Spread = 25f;
                ps.ShapeRadius = 0.12f;
                ps.StartColor = new ParticleColorRange(Hex("#FF3F73"), Hex("#FF8AB0"));
                ps.ColorOverLife = ParticleGradient.FadeOut;
                ps.SizeOverLife = new ParticleCurve(0.6f, 1.1f, Smooth: true);
                ps.Texture = HeartTexture.Value;
                break;
            case kEffect.HitStars:
                Burst(ps, 14, 0.5f, new ParticleRange(1.5f, 3.2f), new ParticleRange(0.07f, 0.14f), Hex("#FFD54A"), Hex("#FFFFFF"), 70f);
                ps.GravityModifier = 0.4f;
                break;
            case kEffect.PlantBurst:
                Burst(ps, 24, 0.9f, new ParticleRange(1.5f, 3.5f), new ParticleRange(0.06f, 0.14f), Hex("#3DBE7A"), Hex("#FF5E8A"), 80f);
                ps.GravityModifier = 0.6f;
                break;
            case kEffect.GiftBurst:
                Burst(ps, 28, 0.9f, new ParticleRange(1.8f, 3.8f), new ParticleRange(0.05f, 0.12f), Hex("#FFD54A"), Hex("#5DB8F5"), 80f);
                ps.GravityModifier = 0.6f;
                break;
            case kEffect.MuzzleSmoke:
                Burst(ps, 10, 0.6f, new ParticleRange(0.4f, 1.2f), new ParticleRange(0.15f, 0.3f), Hex("#FFFFFF"), Hex("#DCE3EE"), 30f);
                ps.Direction = Vector3.UnitZ;
                ps.SizeOverLife = new ParticleCurve(0.8f, 1.6f, Smooth: true);
                break;
            case kEffect.BallSplash:
                Burst(ps, 16, 0.5f, new ParticleRange(1.2f, 2.8f), new ParticleRange(0.06f, 0.12f), Hex("#FFFFFF"), Hex("#BFEFFF"), 85f);
                ps.GravityModifier = 0.5f;
                break;
        }
    }

    // A one-shot: every particle at once, fading out; played by code, never by itself.
    private static void Burst(ParticleSystem ps, int count, float life, ParticleRange speed, ParticleRange size, Color from, Color to, float spread)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = life;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new ParticleRange(life * 0.6f, life);
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.Direction = Vector3.UnitY;
        ps.Spread = spread;
        ps.ShapeRadius = 0.1f;
        ps.StartColor = new ParticleColorRange(from, to);
        ps.ColorOverLife = ParticleGradient.FadeOut;
        ps.SizeOverLife = new ParticleCurve(1f, 0.4f);
        ps.Texture = DiscTexture.Value;
    }

    private static Color Hex(string text) => ModelParts.Hex(text);

    private static Texture2D MakeHeart() => Shape("Heart", (x, y) =>
    {
        // The classic heart curve, (x² + y² − 1)³ ≤ x² y³, stretched to fill the square.
        float hx = x * 1.25f, hy = y * 1.3f + 0.2f;
        float a = hx * hx + hy * hy - 1f;
        return a * a * a - hx * hx * hy * hy * hy <= 0f;
    });

    private static Texture2D MakeDisc() => Shape("Disc", (x, y) => x * x + y * y <= 1f);

    private static Texture2D Shape(string name, Func<float, float, bool> inside)
    {
        const int size = 32;
        var texture = new Texture2D(size, size, "Particle " + name);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                // Four samples a pixel, for a soft edge.
                int hits = 0;
                for (int s = 0; s < 4; s++)
                {
                    float x = (px + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                    // Rows run from the top, the shapes are drawn with y up.
                    float y = 1f - (py + 0.25f + 0.5f * (s >> 1)) / size * 2f;
                    if (inside(x, y)) hits++;
                }
                texture.SetPixel(px, py, Color.White.WithAlpha(hits / 4f));
            }
        }
        texture.Apply();
        return texture;
    }
}
