using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Gives the particle system on its object one of the trap effects when the object wakes, so that
/// templates (built in code or written as files) pick an effect by name and the numbers behind
/// each look stay here. Effects leave along the object's local +y, which the trap models turn
/// out of the ground towards the camera. There is no gravity on a stage seen from above.
/// </summary>
public sealed class YRTrapEffect : Component
{
    public enum kEffect
    {
        /// <summary>The blast's core: an orange-yellow burst thrown every way.</summary>
        BlastFlash = 0,
        /// <summary>Grey smoke puffs that swell and drift after a blast.</summary>
        BlastSmoke = 1,
        /// <summary>Sparks spitting from a burning fuse, for as long as it burns.</summary>
        FuseSparks = 2,
        /// <summary>Stars knocked off where a train strikes something.</summary>
        TrainHit = 3,
        /// <summary>Puffs from a running locomotive's chimney.</summary>
        ChimneySmoke = 4,
        /// <summary>The puff a cannon ball leaves at the muzzle.</summary>
        MuzzleSmoke = 5,
        /// <summary>Iron chips and dust where a cannon ball strikes.</summary>
        BallHit = 6,
    }

    public kEffect Effect = kEffect.BlastFlash;

    public static readonly Color Orange = Hex("#FF7A1A");
    public static readonly Color Yellow = Hex("#FFD23F");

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

    /// <summary>Plays every particle system in the object's tree, as one effect.</summary>
    public static void PlayAll(GameObject root) => PlayAll(root, new List<ParticleSystem>(), new List<YRBlastRing>());

    /// <summary>The same, gathering the effect's parts into the caller's lists, which an effect set off
    /// during play keeps so that setting it off makes nothing.</summary>
    public static void PlayAll(GameObject root, List<ParticleSystem> systems, List<YRBlastRing> rings)
    {
        systems.Clear();
        rings.Clear();
        root.GetComponentsInChildren(systems);
        root.GetComponentsInChildren(rings);
        foreach (var ps in systems) ps.Play();
        foreach (var ring in rings) ring.Play();
        systems.Clear();
        rings.Clear();
    }

    public static void Apply(ParticleSystem ps, kEffect effect)
    {
        ps.Space = ParticleSpace.World;
        ps.GravityModifier = 0f;
        ps.Bursts.Clear();
        ps.Direction = Vector3.UnitY;
        switch (effect)
        {
            case kEffect.BlastFlash:
                // Covering rather than adding light, so that it stays orange over a bright lawn or sand.
                Burst(ps, 36, 0.55f, new ParticleRange(4f, 10f), new ParticleRange(0.45f, 1.0f), Yellow, Orange, 180f);
                ps.ShapeRadius = 0.4f;
                break;
            case kEffect.BlastSmoke:
                Burst(ps, 12, 1.5f, new ParticleRange(0.8f, 2.2f), new ParticleRange(0.9f, 1.6f), Hex("#8E8A94"), Hex("#C9C5CE"), 180f);
                ps.SizeOverLife = new ParticleCurve(0.6f, 1.8f, Smooth: true);
                ps.ShapeRadius = 0.8f;
                break;
            case kEffect.FuseSparks:
                Stream(ps, 28f, 32, new ParticleRange(0.15f, 0.3f), new ParticleRange(1.5f, 3.2f), new ParticleRange(0.12f, 0.22f), 70f, 0.02f,
                    Hex("#FFF6C2"), Yellow, new ParticleCurve(1f, 0.3f));
                ps.Blend = ParticleBlend.Additive;
                break;
            case kEffect.TrainHit:
                Burst(ps, 14, 0.5f, new ParticleRange(2f, 4.5f), new ParticleRange(0.12f, 0.24f), Yellow, Color.White, 180f);
                ps.Blend = ParticleBlend.Additive;
                break;
            case kEffect.ChimneySmoke:
                Stream(ps, 7f, 24, new ParticleRange(0.8f, 1.2f), new ParticleRange(0.8f, 1.4f), new ParticleRange(0.25f, 0.4f), 20f, 0.05f,
                    Color.White, Hex("#E4E8EF"), new ParticleCurve(0.7f, 1.9f, Smooth: true));
                break;
            case kEffect.MuzzleSmoke:
                Burst(ps, 10, 0.6f, new ParticleRange(0.5f, 1.4f), new ParticleRange(0.2f, 0.4f), Color.White, Hex("#DCE3EE"), 60f);
                ps.SizeOverLife = new ParticleCurve(0.8f, 1.6f, Smooth: true);
                break;
            case kEffect.BallHit:
                Burst(ps, 16, 0.5f, new ParticleRange(1.5f, 3.5f), new ParticleRange(0.08f, 0.16f), Hex("#5B5B6E"), Hex("#D8D2C4"), 180f);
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
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new ParticleRange(life * 0.6f, life);
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.Spread = spread;
        ps.ShapeRadius = 0.1f;
        ps.StartColor = new ParticleColorRange(from, to);
        ps.ColorOverLife = ParticleGradient.FadeOut;
        ps.SizeOverLife = new ParticleCurve(1f, 0.4f);
    }

    // A steady flow for as long as the object lives, fading out; it starts by itself.
    private static void Stream(ParticleSystem ps, float rate, int max, ParticleRange life, ParticleRange speed, ParticleRange size,
        float spread, float radius, Color from, Color to, ParticleCurve sizeOverLife)
    {
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        ps.MaxParticles = max;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.Spread = spread;
        ps.ShapeRadius = radius;
        ps.StartColor = new ParticleColorRange(from, to);
        ps.ColorOverLife = ParticleGradient.FadeOut;
        ps.SizeOverLife = sizeOverLife;
    }

    internal static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new System.ArgumentException($"'{text}' is not a colour like #RRGGBB", nameof(text));
}

/// <summary>
/// The blast's shock ring: a flat orange band on the ground that widens quickly and fades out.
/// It waits hidden until the blast plays it.
/// </summary>
public sealed class YRBlastRing : Component, IUpdate
{
    public float Seconds = 0.4f;
    public float StartScale = 0.6f;
    public float EndScale = 6.0f;

    private MeshRenderer? _mRenderer;
    private Material? _mMaterial;
    private float _mAge = -1f;

    public bool IsPlaying => _mAge >= 0f && _mAge < Seconds;

    protected override void Awake()
    {
        _mRenderer = GetComponent<MeshRenderer>();
        if (_mRenderer?.SharedMaterial is { } shared)
        {
            // Its own copy, so that one ring's fade leaves the others alone.
            _mMaterial = new Material(shared);
            _mRenderer.SharedMaterial = _mMaterial;
            _mRenderer.Enabled = false;
        }
    }

    public void Play()
    {
        _mAge = 0f;
        if (_mRenderer != null) _mRenderer.Enabled = true;
        Apply(0f);
    }

    public void Update()
    {
        if (_mAge < 0f) return;
        _mAge += Time.DeltaTime;
        float t = _mAge / Seconds;
        if (t >= 1f)
        {
            _mAge = -1f;
            if (_mRenderer != null) _mRenderer.Enabled = false;
            return;
        }
        Apply(t);
    }

    private void Apply(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(StartScale + (EndScale - StartScale) * eased);
        if (_mMaterial != null) _mMaterial.Color = _mMaterial.Color.WithAlpha(0.85f * (1f - t));
    }
}
