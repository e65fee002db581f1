using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A cannon's shot in a rescue stage: a puff left at the muzzle, a flight under one impulse, a
/// burst where it strikes, and gone.
/// </summary>
public sealed class YRCannonBall : Component, ICollisionEnter2D, IYRLaunchable
{
    /// <summary>The impulse per unit of launch direction.</summary>
    public const float LaunchImpulse = 30.0f;

    [Serialized] private ParticleSystem? _mLaunchParticle;
    [Serialized] private ParticleSystem? _mHitParticle;

    // Room for the parts of the puff and the burst, so that setting them off in flight makes nothing.
    private readonly List<ParticleSystem> _mEffectSystems = new(4);
    private readonly List<YRBlastRing> _mEffectRings = new(2);

    public ParticleSystem? LaunchParticle => _mLaunchParticle;
    public ParticleSystem? HitParticle => _mHitParticle;

    public void Wire(ParticleSystem? launch, ParticleSystem? hit)
    {
        _mLaunchParticle = launch;
        _mHitParticle = hit;
    }

    public void Launch(Vector2 direction)
    {
        Release(_mLaunchParticle);
        var look = new Vector3(direction.X, direction.Y, 0f);
        if (look.LengthSquared() > 1e-12f) Transform.Rotation = QuaternionUtil.LookRotation(look, Transform.Up);
        GetComponent<Rigidbody2D>()?.AddForce(direction * LaunchImpulse, ForceMode2D.Impulse);
    }

    void ICollisionEnter2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (!GameObject.ActiveSelf) return;
        Release(_mHitParticle);
        GameObject.SetActive(false);
    }

    // The effect stays where it was set off while the ball flies on (or is gone).
    private void Release(ParticleSystem? effect)
    {
        if (effect == null || !effect.IsAlive) return;
        effect.Transform.SetParent(Transform.Parent, keepWorldPlacement: true);
        effect.GameObject.SetActive(true);
        YRTrapEffect.PlayAll(effect.GameObject, _mEffectSystems, _mEffectRings);
    }
}
