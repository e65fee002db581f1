using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

// What the physics world does with the body around each step: settings carried over into
// Aether, the emulated gravity scale, kinematic moves, and the choice to sweep a fast body.
public sealed partial class Rigidbody2D
{
    private AVector2 _velocityBeforeMove;
    private float _angularVelocityBeforeMove;
    private bool _moving;

    /// <summary>Carries every setting into the body; the physics world calls it only while Aether is unlocked.</summary>
    internal void ApplyToBody(bool joined)
    {
        var body = Link!.Body;
        var type = Physics2DWorld.ToAether(_bodyType);
        if (body.BodyType != type) body.BodyType = type;
        bool dynamic = _bodyType == RigidbodyType2D.Dynamic;
        body.IgnoreCCD = !dynamic;
        if (!dynamic || _collisionDetection == CollisionDetectionMode2D.Continuous) body.IsBullet = dynamic;
        body.FixedRotation = _freezeRotation;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.SleepingAllowed = _sleepingAllowed;
        // Aether has no gravity scale: a scaled body ignores the world's gravity and gets its
        // own share as a force every step (see PrepareStep).
        body.IgnoreGravity = _gravityScale != 1f;
        ApplyMass();
        if (joined)
        {
            body.LinearVelocity = _velocity.ToAether();
            body.AngularVelocity = _angularVelocity * AetherConvert.DegToRad;
        }
        if (body.Enabled != _simulated) body.Enabled = _simulated;
    }

    /// <summary>Fixtures came or went: the mass is spread over a different area now.</summary>
    internal void OnShapesChanged()
    {
        if (Link != null) ApplyMass();
    }

    // Aether derives mass from density times area; the wanted mass is kept whatever the area by
    // scaling both mass and rotational inertia from a density-one computation.
    private void ApplyMass()
    {
        var body = Link!.Body;
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        body.ResetMassData();
        float areaMass = body.Mass;
        float inertia = body.Inertia;
        body.Mass = _mass;
        if (areaMass > 0f && inertia > 0f && !_freezeRotation) body.Inertia = inertia * _mass / areaMass;
        else if (!(inertia > 0f)) ApplyLineMass(body);
        if (!_autoCenterOfMass) body.LocalCenter = _centerOfMass.ToAether();
    }

    /// <summary>Forces, emulated gravity, moves and the sweep decision; returns whether the body is swept this step.</summary>
    internal bool PrepareStep(float dt, AVector2 gravity, Physics2DWorld physics)
    {
        var body = Link!.Body;
        if (_bodyType == RigidbodyType2D.Dynamic && body.Awake)
        {
            if (_gravityScale != 1f && _gravityScale != 0f)
            {
                var weight = gravity * (_gravityScale * body.Mass);
                var centre = body.WorldCenter;
                body.ApplyForce(ref weight, ref centre);
            }
            if (_collisionDetection == CollisionDetectionMode2D.Discrete)
            {
                bool sweep = false;
                // Where it may get this step, counting what gravity adds during it.
                var displacement = (body.LinearVelocity + gravity * (_gravityScale * dt)) * dt;
                float reach = physics.ContinuousThreshold * Link.ThinRadius;
                if (displacement.LengthSquared() > reach * reach) sweep = physics.SolidWithinReach(body, displacement);
                if (body.IsBullet != sweep) body.IsBullet = sweep;
            }
        }
        else if (body.IsBullet && _collisionDetection == CollisionDetectionMode2D.Discrete)
        {
            body.IsBullet = false;
        }

        bool swept = body.IsBullet && body.Awake;
        if (_moveTarget == null && _rotationTarget == null) return swept;
        _moving = true;
        Link.MoveInProgress = true;
        _velocityBeforeMove = body.LinearVelocity;
        _angularVelocityBeforeMove = body.AngularVelocity;
        if (_moveTarget is { } target) body.LinearVelocity = (target.ToAether() - body.Position) * (1f / dt);
        if (_rotationTarget is { } angle) body.AngularVelocity = (angle - body.Rotation) / dt;
        _moveTarget = null;
        _rotationTarget = null;
        return swept;
    }

    internal void FinishStep()
    {
        if (!_moving) return;
        _moving = false;
        var body = Link!.Body;
        body.LinearVelocity = _velocityBeforeMove;
        body.AngularVelocity = _angularVelocityBeforeMove;
    }

    /// <summary>The body left the world: it comes back at rest.</summary>
    internal void ForgetLink()
    {
        Link = null;
        _velocity = default;
        _angularVelocity = 0f;
        _moving = false;
        _moveTarget = null;
        _rotationTarget = null;
    }
}
