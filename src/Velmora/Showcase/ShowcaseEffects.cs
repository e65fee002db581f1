/*
 * Builds the showcase's pool of water and the particle effects around it, at fixed positions that
 * match the set. Build is the entry point: it creates and fills the water, makes it the source of
 * the liquid layer, then hands it a splash and a ring. Those two do not play on awake, so they
 * wait for a call to start them, while the droplets and sparkles emit at a steady rate. Every
 * effect gets its own object through NewSystem.
 */
using System;
using System.Numerics;
using Engine;

namespace Velmora.Desktop.Showcase;

/// <summary>The showcase's water pool and its particles: a stream pouring in, droplets where it lands, a splash with a ring, sparkles on the line.</summary>
internal static class ShowcaseEffects
{
    public static readonly Color Water = ShowcasePalette.Water;
    /// <summary>
    /// Near the middle of the gap that holds the water: the crate ends at x = 1.3 + 0.75 = 2.05 and
    /// the right wall starts at 3.72 - 0.45 = 3.27. Its z is nearer the camera than the water
    /// object's.
    /// </summary>
    private static readonly Vector3 Impact = new(2.67f, 1.6f, -0.7f);

    public static void Build(int drops)
    {
        var go = new GameObject("Water");
        go.Transform.Position = new Vector3(2.67f, 0.9f, -0.55f);
        var layer = go.AddComponent<LiquidLayer>();
        layer.Color = Water;
        layer.DropRadius = ShowcaseWater.DropRadius;
        var water = go.AddComponent<ShowcaseWater>();
        // The default of 320 drops keeps the narrow stream at x = 2.67; rain begins at 601 drops
        // and is centred on x = 0.
        bool rain = drops > 600;
        // Past a few hundred drops the stream widens into rain over the whole set.
        water.Fill(drops, rain ? 0f : 2.67f, rain ? 7.5f : 0.34f);
        layer.Source = water;

        water.Splash = Splash();
        water.Ring = Ring();
        Droplets();
        Sparkles();
    }

    private static ParticleSystem Splash()
    {
        var fx = NewSystem("Splash", Impact);
        fx.Looping = false;
        fx.Duration = 0.2f;
        fx.PlayOnAwake = false;
        fx.Bursts.Add(new ParticleBurst(0f, 18));
        fx.StartLifetime = new ParticleRange(0.45f, 0.8f);
        fx.StartSpeed = new ParticleRange(2.2f, 3.8f);
        fx.StartSize = new ParticleRange(0.1f, 0.2f);
        fx.Spread = 55f;
        fx.ShapeRadius = 0.12f;
        fx.GravityModifier = 1f;
        fx.StartColor = new ParticleColorRange(Water, Color.Lerp(Water, Color.White, 0.5f));
        fx.SizeOverLife = new ParticleCurve(1f, 0.5f);
        fx.Space = ParticleSpace.World;
        return fx;
    }

    private static ParticleSystem Ring()
    {
        var fx = NewSystem("Splash Ring", Impact + new Vector3(0f, 0.05f, -0.1f));
        fx.Looping = false;
        fx.Duration = 0.2f;
        fx.PlayOnAwake = false;
        // A single motionless particle grows from a quarter of its size to all of it while fading,
        // which reads as a ripple spreading.
        fx.Bursts.Add(new ParticleBurst(0f, 1));
        fx.StartLifetime = 0.5f;
        fx.StartSpeed = 0f;
        fx.StartSize = 1.1f;
        fx.SizeOverLife = new ParticleCurve(0.25f, 1f, Smooth: true);
        fx.ColorOverLife = ParticleGradient.FadeOut;
        fx.StartColor = Color.Lerp(Water, Color.White, 0.65f);
        fx.Texture = RingTexture();
        return fx;
    }

    private static void Droplets()
    {
        var fx = NewSystem("Droplets", Impact);
        fx.RateOverTime = 24f;
        fx.StartLifetime = new ParticleRange(0.3f, 0.55f);
        fx.StartSpeed = new ParticleRange(1.2f, 2.4f);
        fx.StartSize = new ParticleRange(0.06f, 0.12f);
        fx.Spread = 70f;
        fx.ShapeRadius = 0.1f;
        fx.GravityModifier = 1f;
        fx.StartColor = Color.Lerp(Water, Color.White, 0.3f);
        fx.Space = ParticleSpace.World;
    }

    private static void Sparkles()
    {
        var fx = NewSystem("Sparkles", new Vector3(-0.9f, 5.25f, -0.75f));
        fx.Blend = ParticleBlend.Additive;
        fx.RateOverTime = 9f;
        fx.StartLifetime = new ParticleRange(0.6f, 1.1f);
        fx.StartSpeed = new ParticleRange(0.1f, 0.4f);
        fx.StartSize = new ParticleRange(0.12f, 0.26f);
        fx.Spread = 180f;
        fx.ShapeRadius = 1.9f;
        fx.StartColor = new ParticleColorRange(new Color(1f, 0.95f, 0.7f), new Color(0.8f, 0.9f, 1f));
        fx.SizeOverLife = new ParticleCurve(0.3f, 1f, Smooth: true);
        fx.ColorOverLife = new ParticleGradient(new Color(1f, 1f, 1f, 0.9f), Color.White.WithAlpha(0f));
        // At 9 a second, each living at most 1.1 seconds, about 10 sparkles exist at once, well
        // under this cap.
        fx.MaxParticles = 32;
    }

    private static ParticleSystem NewSystem(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var fx = go.AddComponent<ParticleSystem>();
        fx.MaxParticles = 64;
        return fx;
    }

    // A thin soft circle, for the ring a splash leaves on the water.
    private static Texture2D RingTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "SplashRing");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Opacity peaks at distance 0.82 from the centre and falls to zero at 0.70 and 0.94,
            // short of the texture's edge at 1, so the ring is not cut off. At d = 0.85, a is
            // 0.75, which the smoothing in the next step turns into about 0.84.
            float a = Math.Clamp(1f - MathF.Abs(d - 0.82f) / 0.12f, 0f, 1f);
            texture.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
        }
        texture.Apply();
        return texture;
    }
}
