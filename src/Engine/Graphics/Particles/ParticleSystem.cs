using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Sprites simulated on the CPU: emitted in bursts and at a rate over time, moving with a start
/// speed in a cone around <see cref="Direction"/>, pulled by gravity, growing or shrinking and
/// changing colour over their life. A cycle lasts <see cref="Duration"/> seconds and repeats when
/// <see cref="Looping"/>. It steps in the frame's update on scaled game time times
/// <see cref="SimulationSpeed"/>, into arrays made once for <see cref="MaxParticles"/> when it first plays, so a
/// running system allocates nothing. The drawing backend shows its particles as camera-facing
/// quads (the soft round sprite, or <see cref="Texture"/>) blended as <see cref="Blend"/> says.
/// </summary>
public sealed partial class ParticleSystem : Component, IUpdate
{
    /// <summary>Metres per second squared that a gravity modifier of 1 pulls with, straight down.</summary>
    public const float StandardGravity = 9.81f;

    // Systems made with no world running (template tools) count on the thread's own seeds.
    [ThreadStatic] private static uint t_seeds;

    private int _maxParticles = 256;
    private float _duration = 1f;
    private float _rateOverTime;
    private float _simulationSpeed = 1f;
    private ParticleRange _startLifetime = new(1f, 1f);
    private ParticleRange _startSpeed = new(2f, 2f);
    private ParticleRange _startSize = new(0.2f, 0.2f);
    private Vector3 _direction = Vector3.UnitY;
    private float _spread = 25f;
    private float _shapeRadius;

    /// <summary>Starts playing at the start of its first frame, unless played before.</summary>
    public bool PlayOnAwake = true;

    /// <summary>A finished cycle starts again, bursts included.</summary>
    public bool Looping = true;

    public ParticleSpace Space = ParticleSpace.Local;
    public ParticleBlend Blend = ParticleBlend.Alpha;

    /// <summary>Picked at random between its two colours for each particle.</summary>
    public ParticleColorRange StartColor = Color.White;

    /// <summary>Multiplies the start colour over the particle's life.</summary>
    public ParticleGradient ColorOverLife = ParticleGradient.White;

    /// <summary>Multiplies the start size over the particle's life.</summary>
    public ParticleCurve SizeOverLife = ParticleCurve.One;

    /// <summary>1 pulls down with <see cref="StandardGravity"/>; 0 floats; negative rises.</summary>
    public float GravityModifier;

    /// <summary>A picture for the sprites; null draws the soft round sprite.</summary>
    public Texture2D? Texture;

    /// <summary>Emitted at the start of each cycle (time 0) and at later times in it.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seeds the random picks; the same seed repeats the same effect.</summary>
    public uint Seed { get; set; } = NextSeed();

    private static uint NextSeed()
    {
        if (World.CurrentOrNull is { } world) return world.NextParticleSeed();
        if (t_seeds == 0) t_seeds = 0x2545F491u;
        return t_seeds += 0x9E3779B9u;
    }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1 || value > 1_000_000) throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, $"particle system '{Owner}': max particles must be between 1 and 1000000");
            _maxParticles = value;
            if (_particles.Length != 0) Resize(value);
        }
    }

    /// <summary>Seconds one cycle lasts.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Positive(value, "duration");
    }

    /// <summary>Particles emitted per second while the cycle runs.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = NotNegative(value, "rate over time");
    }

    /// <summary>Runs the simulation faster (above 1) or slower than game time; 0 holds it still.</summary>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = NotNegative(value, "simulation speed");
    }

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime
    {
        get => _startLifetime;
        set { Checked(value, "lifetime"); if (value.Min <= 0f) throw new ArgumentOutOfRangeException(nameof(StartLifetime), value.Min, $"particle system '{Owner}': a lifetime must be above 0 seconds"); _startLifetime = value; }
    }

    /// <summary>Metres per second along the emission direction.</summary>
    public ParticleRange StartSpeed
    {
        get => _startSpeed;
        set { Checked(value, "start speed"); _startSpeed = value; }
    }

    /// <summary>Width of each sprite in metres.</summary>
    public ParticleRange StartSize
    {
        get => _startSize;
        set { Checked(value, "start size"); if (value.Min < 0f) throw new ArgumentOutOfRangeException(nameof(StartSize), value.Min, $"particle system '{Owner}': a size cannot be negative"); _startSize = value; }
    }

    /// <summary>The axis particles leave along, in the object's local space.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set
        {
            if (!(value.LengthSquared() > 1e-12f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentException($"particle system '{Owner}': the emission direction must be a finite, non-zero vector, not {value}", nameof(Direction));
            _direction = Vector3.Normalize(value);
        }
    }

    /// <summary>Degrees away from <see cref="Direction"/> a particle may leave at: 0 a jet, 180 every way.</summary>
    public float Spread
    {
        get => _spread;
        set
        {
            if (!(value >= 0f && value <= 180f)) throw new ArgumentOutOfRangeException(nameof(Spread), value, $"particle system '{Owner}': the spread is an angle from 0 to 180 degrees");
            _spread = value;
        }
    }

    /// <summary>Particles are born anywhere inside a ball of this radius around the object.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = NotNegative(value, "shape radius");
    }

    /// <summary>The cycle runs: from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle and its last particle are over.</summary>
    public bool IsPlaying => _playing;

    /// <summary>New particles are being made (playing and within the cycle).</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space (<see cref="Space"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    private string Owner => GameObject.Path;

    private float Positive(float value, string what)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(what, value, $"particle system '{Owner}': the {what} must be a positive number");
        return value;
    }

    private float NotNegative(float value, string what)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(what, value, $"particle system '{Owner}': the {what} must be a finite number of at least 0");
        return value;
    }

    private void Checked(ParticleRange range, string what) => range.Check(Owner, what);

    // The particle array is made at the first play or emit, not here: most one-shot effects (a
    // splash on every drop) wait the whole stage for a play that never comes.
    protected override void Awake()
    {
        _random = new ParticleRandom(Seed);
    }

    protected override void OnEnable() => EffectRegistry.Of(World).Add(this);

    // Not at once when added: code that adds a system sets it up first, in the same frame.
    protected override void Start()
    {
        if (PlayOnAwake && !_playedOnce) Play();
    }

    protected override void OnDisable() => EffectRegistry.Of(World).Remove(this);
}
