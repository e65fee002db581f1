using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Puts its object under 2D physics in the x–y plane: the colliders on the object and below it
/// (those without a nearer rigid body of their own) become one body. A dynamic body writes its
/// position and rotation about z back to the transform after each fixed step; moving the
/// transform by code teleports it. Deactivating the object takes the body out of the world;
/// reactivating brings it back, at rest.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    [Serialized] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [Serialized] private float _mass = 1f;
    [Serialized] private float _gravityScale = 1f;
    [Serialized] private float _linearDrag;
    [Serialized] private float _angularDrag = 0.05f;
    [Serialized] private bool _freezeRotation;
    [Serialized] private CollisionDetectionMode2D _collisionDetection = CollisionDetectionMode2D.Discrete;
    [Serialized] private bool _sleepingAllowed = true;
    [Serialized] private bool _simulated = true;
    [Serialized] private bool _autoCenterOfMass = true;
    [Serialized] private Vector2 _centerOfMass;

    /// <summary>The body in the physics world while this component is live; null otherwise.</summary>
    internal BodyLink? Link;
    internal bool QueuedForPhysics;
    private Physics2DWorld? _physics;

    /// <summary>True while the body is part of the physics world.</summary>
    public bool IsInWorld => Link != null;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"'{value}' is not a body type of '{Name}'");
            if (_bodyType == value) return;
            _bodyType = value;
            RequestApply();
        }
    }

    /// <summary>Mass in kilograms, spread over the colliders by their area.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"the mass of '{Name}' must be a positive number");
            _mass = value;
            RequestApply();
        }
    }

    /// <summary>How strongly gravity pulls this body: 0 is weightless, 2 falls twice as fast, negative floats up.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"the gravity scale of '{Name}' must be finite");
            _gravityScale = value;
            if (Link != null) Link.Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Slows linear motion in proportion to speed (air, water); 0 is none.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = CheckDrag(value, nameof(LinearDrag));
            if (Link != null) Link.Body.LinearDamping = value;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = CheckDrag(value, nameof(AngularDrag));
            if (Link != null) Link.Body.AngularDamping = value;
        }
    }

    /// <summary>Keeps the body from turning, whatever hits it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            RequestApply();
        }
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"'{value}' is not a collision detection mode of '{Name}'");
            _collisionDetection = value;
            if (Link != null) Link.Body.IsBullet = _bodyType == RigidbodyType2D.Dynamic && value == CollisionDetectionMode2D.Continuous;
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest (it wakes when touched or pushed).</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Link != null) Link.Body.SleepingAllowed = value;
        }
    }

    /// <summary>Off, the body keeps its colliders but takes no part in contacts, queries or motion.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            RequestApply();
        }
    }

    /// <summary>Centre of mass in the object's local space; setting it overrides the one computed from the colliders.</summary>
    public Vector2 CenterOfMass
    {
        get => Link != null && _bodyType == RigidbodyType2D.Dynamic ? Link.Body.LocalCenter.ToNumerics() : _autoCenterOfMass ? Vector2.Zero : _centerOfMass;
        set
        {
            if (!AetherConvert.IsFinite(value)) throw new ArgumentException($"the centre of mass of '{Name}' must be finite, got {value}", nameof(value));
            _centerOfMass = value;
            _autoCenterOfMass = false;
            RequestApply();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _autoCenterOfMass = true;
        RequestApply();
    }

    protected override void OnEnable()
    {
        _physics ??= World.GetOrAddSystem<Physics2DWorld>();
        _physics.Request(this);
    }

    protected override void OnDisable() => _physics?.Request(this);

    protected override void OnDestroy() => _physics?.Request(this);

    private void RequestApply()
    {
        if (Live) _physics?.Request(this);
    }

    private float CheckDrag(float value, string what)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(what, value, $"the {what} of '{Name}' must be a finite number of at least 0");
        return value;
    }
}
