using App.Core;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// A cannon's shot: a puff at the muzzle as it leaves, a splash where it hits, and gone. Whether
/// what it hits counts as a loss depends on the tag its template carries.
/// </summary>
public sealed class VLCannonBall : Component, ICollisionEnter2D
{
    /// <summary>The impulse per unit of launch direction.</summary>
    public const float LaunchImpulse = 30f;

    [Serialized] private ParticleSystem? _mLaunchParticle = null;
    [Serialized] private ParticleSystem? _mHitParticle = null;

    private Rigidbody2D? _mRigidbody;

    public ParticleSystem? LaunchParticle => _mLaunchParticle;
    public ParticleSystem? HitParticle => _mHitParticle;

    private static readonly Color Iron = ModelParts.Hex("#3A3A48");

    protected override void Awake()
    {
        _mRigidbody = GetComponent<Rigidbody2D>();
        var m = ModelParts.Begin(Transform);
        if (m == null) return;
        float radius = GetComponent<CircleCollider2D>()?.Radius ?? 0.18f;
        m.Piece("Ball", ModelParts.Cached("CannonBall", () => Primitives.Sphere(1f, 2, "CannonBall")), Iron, Vector3.Zero, scale: new Vector3(radius));
    }

    public void Launch(Vector2 direction)
    {
        // The puff stays at the muzzle while the ball flies on.
        Release(_mLaunchParticle);
        _mRigidbody?.AddForce(direction * LaunchImpulse, ForceMode2D.Impulse);
    }

    void ICollisionEnter2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (!GameObject.ActiveSelf) return;
        Release(_mHitParticle);
        GameObject.SetActive(false);
    }

    private void Release(ParticleSystem? effect)
    {
        if (effect == null || !effect.IsAlive) return;
        effect.Transform.SetParent(Transform.Parent, keepWorldPlacement: true);
        effect.Play();
    }
}
