using System;
using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Puts its object under the 3D simulation. The colliders on the object and below it (down to the
/// next body) are its shape. A dynamic body moves by forces, gravity, contacts and joints, and its
/// transform is written after each physics step; a kinematic body follows its transform (whatever
/// moves it, such as an animation) and pushes dynamic bodies without being pushed back.
/// </summary>
public sealed class Rigidbody : Component
{
    [Serialized] private float _mass = 1f;
    [Serialized] private float _drag;
    [Serialized] private float _angularDrag = 0.05f;
    [Serialized] private bool _useGravity = true;
    [Serialized] private bool _isKinematic;
    [Serialized] private bool _continuousCollision = true;
    [Serialized] private Vector3 _centerOfMass;

    // Bookkeeping of the physics system that holds this body.
    internal Physics3DWorld? Holder;
    internal JBody? Body;
    internal bool MassDirty;
    internal int Depth;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;

    /// <summary>Kilograms; the colliders' shapes only spread it out.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Mass), value, $"the mass of '{GameObject.Path}' must be a positive number of kilograms");
            _mass = value;
            Holder?.ApplyMass(this);
        }
    }

    /// <summary>How fast the velocity dies away on its own, about per second (0: never).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = CheckDrag(value, nameof(Drag)); Holder?.ApplySettings(this); }
    }

    /// <summary>How fast the spin dies away on its own, about per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = CheckDrag(value, nameof(AngularDrag)); Holder?.ApplySettings(this); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Holder?.ApplySettings(this); }
    }

    /// <summary>
    /// Kinematic: the body follows its transform. Switching to dynamic keeps the current pose (the
    /// transform's) and the velocity it was following with.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Holder?.ApplyMotionType(this);
        }
    }

    /// <summary>
    /// Sweeps fast motion so that thin obstacles are not jumped over. On by default: drawn lines
    /// and frozen strokes are triangle meshes without thickness, and a falling limb crosses one
    /// within a single step about every other fall when this is off.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set { _continuousCollision = value; Holder?.ApplySettings(this); }
    }

    /// <summary>
    /// The point the body turns about and gravity pulls at, in the body's own frame (the object's
    /// origin and rotation, without its scale). Until it is set this is the object's origin, the
    /// point the colliders' shapes are built around; setting it lower makes an upright body right
    /// itself, higher makes it top-heavy. The object itself stays where its transform says.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            Collider.CheckFinite(value, nameof(CenterOfMass));
            var old = _centerOfMass;
            _centerOfMass = value;
            Holder?.ApplyCenterOfMass(this, old);
        }
    }

    /// <summary>Goes back to the natural centre: the object's origin, which the shapes are built around.</summary>
    public void ResetCenterOfMass()
    {
        var old = _centerOfMass;
        _centerOfMass = Vector3.Zero;
        Holder?.ApplyCenterOfMass(this, old);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass =>
        Simulated?.Position.ToNumerics() ?? Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>
    /// World-space velocity of the centre of mass in units per second; 0 while the body sleeps or
    /// is not simulated. Setting it on a kinematic or unsimulated body does nothing.
    /// </summary>
    public Vector3 Velocity
    {
        get => Simulated is { IsActive: true } body ? body.Velocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (Simulated is { } body && !_isKinematic) body.Velocity = Collider.CheckFinite(value, nameof(Velocity)).ToJ();
        }
    }

    /// <summary>World-space spin in radians per second; 0 while the body sleeps or is not simulated.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated is { IsActive: true } body ? body.AngularVelocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (Simulated is { } body && !_isKinematic) body.AngularVelocity = Collider.CheckFinite(value, nameof(AngularVelocity)).ToJ();
        }
    }

    /// <summary>The simulated position of the object's origin (the transform's, between steps).</summary>
    public Vector3 Position => Simulated is { } body ? Physics3DWorld.OriginOf(this, body) : Transform.Position;

    public Quaternion Rotation => Simulated?.Orientation.ToNumerics() ?? Transform.Rotation;

    /// <summary>At rest and taken out of the simulation until something wakes it.</summary>
    public bool IsSleeping => Simulated is { IsActive: false };

    public void WakeUp() => Simulated?.SetActivationState(true);

    /// <summary>
    /// Pushes the body. Continuous modes act over the next physics step; impulses and velocity
    /// changes act at once. Kinematic bodies, and bodies not simulated (disabled or inactive), are
    /// not pushed.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckFinite(force, nameof(force));
        if (Simulated is not { } body || _isKinematic) return;
        var f = force.ToJ();
        switch (mode)
        {
            // Continuous pushes are gathered and applied at the start of the next step, so that they
            // act in that very step (the library would only act on them one step later).
            case ForceMode.Force:
                PendingForce += force;
                body.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += f;
                body.SetActivationState(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a known force mode");
        }
    }

    /// <summary>The same as <c>AddForce(impulse, ForceMode.Impulse)</c>.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Spins the body: a torque (Force) or an angular impulse (Impulse).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckFinite(torque, nameof(torque));
        if (Simulated is not { } body || _isKinematic) return;
        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                PendingTorque += torque;
                body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                // The world-space inverse inertia turns an angular impulse into a change of spin.
                var inverse = body.Data.InverseInertiaWorld;
                body.AngularVelocity += Jitter2.LinearMath.JVector.Transform(t, inverse);
                body.SetActivationState(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a known force mode");
        }
    }

    protected override void OnEnable() => World.GetOrAddSystem<Physics3DWorld>().Add(this);

    protected override void OnDisable() => Holder?.Remove(this);

    private JBody? Simulated
    {
        get
        {
            Holder?.EnsureSynced();
            return Body;
        }
    }

    private static float CheckDrag(float value, string what)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be a finite number of at least 0");
        return value;
    }
}
