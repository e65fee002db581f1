using System;
using System.Numerics;

namespace Engine;

// Playing, emitting and stepping. Everything lives in arrays sized once, so the frame loop
// never allocates; a particle that dies is replaced by the last one (order does not matter).
public sealed partial class ParticleSystem
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _playedOnce;
    private float _cycleTime;
    private float _rateCarry;
    private ParticleRandom _random;

    /// <summary>Starts a cycle from its beginning; while already emitting, nothing changes.</summary>
    public void Play()
    {
        _playedOnce = true;
        if (_emitting) return;
        if (_particles.Length == 0) Resize(_maxParticles);
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        // Bursts at time 0 go at once, so a splash shows in the frame it was asked for.
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops making particles; the live ones play out, unless <paramref name="clear"/> removes them too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        if (_count == 0) _playing = false;
    }

    /// <summary>Removes every live particle; emission carries on if it was on.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting) _playing = false;
    }

    /// <summary>Makes <paramref name="count"/> particles now, playing or not (capped at <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"particle system '{Owner}': cannot emit a negative number of particles");
        if (_particles.Length == 0) Resize(_maxParticles);
        if (count > 0 && !_playing) _playing = true;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    void IUpdate.Update() => Simulate(World.Clock.DeltaTime * _simulationSpeed);

    /// <summary>Advances the simulation by <paramref name="seconds"/> of its own time.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        Age(seconds);
        if (_emitting) RunCycle(seconds);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void RunCycle(float dt)
    {
        float from = _cycleTime, to = _cycleTime + dt;
        _rateCarry += _rateOverTime * dt;
        int due = (int)_rateCarry;
        _rateCarry -= due;
        for (int i = 0; i < due && _count < _particles.Length; i++) Spawn();

        // A cycle may end inside this step; a looping one starts the next at once.
        while (to >= _duration)
        {
            FireBursts(from, _duration);
            if (!Looping)
            {
                _emitting = false;
                _cycleTime = _duration;
                return;
            }
            to -= _duration;
            FireBursts(-1f, 0f);
            from = 0f;
        }
        FireBursts(from, to);
        _cycleTime = to;
    }

    // Bursts whose time lies in (from, to].
    private void FireBursts(float from, float to)
    {
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst.Time > from && burst.Time <= to)
                for (int i = 0; i < burst.Count && _count < _particles.Length; i++) Spawn();
        }
    }

    private void Age(float dt)
    {
        var gravity = Gravity() * dt;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // A little slack, so a lifetime of exactly n steps ends on the n-th step.
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            Refresh(ref p);
        }
    }

    private Vector3 Gravity()
    {
        if (GravityModifier == 0f) return Vector3.Zero;
        var down = new Vector3(0f, -StandardGravity * GravityModifier, 0f);
        // In local space the world's down is turned into the object's frame (its scale left aside).
        return Space == ParticleSpace.World ? down : Vector3.Transform(down, Quaternion.Inverse(Transform.Rotation));
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        var direction = _random.InCone(_direction, _spread);
        var offset = _random.InBall(_shapeRadius);
        var velocity = direction * _startSpeed.Lerp(_random.Next01());
        if (Space == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(velocity);
        }
        else
        {
            p.Position = offset;
            p.Velocity = velocity;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, _startLifetime.Lerp(_random.Next01()));
        p.StartSize = _startSize.Lerp(_random.Next01());
        p.StartColor = StartColor.Lerp(_random.Next01());
        Refresh(ref p);
    }

    private void Refresh(ref Particle p)
    {
        float life = p.Life01;
        p.Size = p.StartSize * SizeOverLife.Evaluate(life);
        p.Color = p.StartColor * ColorOverLife.Evaluate(life);
    }

    private void Resize(int capacity)
    {
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }
}
