using System;
using System.Globalization;
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using R3;

/// <summary>
/// One drop of water: a small dynamic disc in the 2D world. It is drawn by the stage's liquid
/// layer, not by a renderer of its own, so its visible extent is its disc. It splashes once in its
/// whole life, at its first contact with anything but another drop; a drop that has splashed stays
/// quiet through every later launch from the pool, so a pile of reused drops does not keep spraying.
/// </summary>
public sealed class VLWaterView : Component, IFixedUpdate, ICollisionEnter2D
{
    public const string TemplatePathPrefix = "VLWater/";
    public const int TemplateCount = 6;

    /// <summary>How much larger the contact disc is than the template says; drops overlap on screen as a liquid.</summary>
    public const float ColliderRadiusFactor = 2.5f;

    /// <summary>How much smaller a created drop is than its template.</summary>
    public const float CreateScaleFactor = 0.8f;

    /// <summary>Seconds of real time a fresh drop passes through everything, so a jet clears its launcher.</summary>
    public const float PassThroughSeconds = 0.3f;

    [Serialized] private Rigidbody2D? _mRigidbody;
    [Serialized] private CircleCollider2D? _mCollider;
    [Serialized] private ParticleSystem[] _mHitParticles = Array.Empty<ParticleSystem>();

    // Near-frictionless and dead, so a pile slides off slopes and spreads like a liquid instead
    // of stacking like marbles or spraying.
    [Serialized] private float _Friction = 0.02f;

    private bool _mAlreadyHit;
    private bool _mIsSimulating;
    private Routine? _mColliderWait;
    private readonly Subject<Unit> _mOutOfSight = new();

    /// <summary>The drop has splashed; it never splashes again.</summary>
    public bool AlreadyHit => _mAlreadyHit;

    /// <summary>Between <see cref="StartSimulate"/> and <see cref="StopSimulate"/>.</summary>
    public bool IsSimulating => _mIsSimulating;

    public Rigidbody2D Rigidbody => _mRigidbody ?? throw Broken("a Rigidbody2D");

    public CircleCollider2D Collider => _mCollider ?? throw Broken("a CircleCollider2D");

    /// <summary>The radius of the drop's disc in world units, as it touches and as it is drawn.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return Collider.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    /// <summary>
    /// Makes a drop from one of the six drop templates, picked with equal chance, under
    /// <paramref name="parent"/>. Every location gets the same drops; the pool tints the splash.
    /// </summary>
    public static GameObject Create(Transform parent, VLDefine.kLocation locationType) =>
        CreateFromTemplate(PickTemplate(), parent);

    /// <summary>The template number a new drop is made from, 1 to <see cref="TemplateCount"/>, with equal chance.</summary>
    public static int PickTemplate() => GameRandom.Range(1, TemplateCount + 1);

    /// <summary>Makes a drop from drop template <paramref name="n"/> under <paramref name="parent"/>.</summary>
    public static GameObject CreateFromTemplate(int n, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (n < 1 || n > TemplateCount) throw new ArgumentOutOfRangeException(nameof(n), n, $"the drop templates are numbered 1 to {TemplateCount}");
        string path = TemplatePathPrefix + n.ToString(CultureInfo.InvariantCulture);
        var template = parent.World.Resources.Require<GameObject>(path);
        if (template.GetComponent<VLWaterView>() == null)
            throw new ContentException($"{path}: a drop template needs a VLWaterView on its root");
        var drop = GameObject.Instantiate(template, parent);
        var scale = drop.Transform.LocalScale;
        float x = scale.X * CreateScaleFactor;
        drop.Transform.LocalScale = new Vector3(x, x, scale.Z);
        return drop;
    }

    protected override void Awake()
    {
        _mRigidbody ??= GetComponent<Rigidbody2D>();
        _mCollider ??= GetComponent<CircleCollider2D>();
        if (_mCollider == null || _mRigidbody == null)
        {
            Log.Error($"drop '{GameObject.Path}' needs a Rigidbody2D and a CircleCollider2D on its root");
            return;
        }
        // Awake runs once per drop, so the pool's reuse never grows the disc again.
        _mCollider.Radius *= ColliderRadiusFactor;
        _mCollider.SharedMaterial ??= new PhysicsMaterial2D("Water", _Friction, 0f);
    }

    /// <summary>Colours the splash; the pool gives its location's water colour.</summary>
    public void SetSplashColor(Color color)
    {
        for (int i = 0; i < _mHitParticles.Length; i++)
            if (_mHitParticles[i] != null) _mHitParticles[i].StartColor = color;
    }

    /// <summary>
    /// Lets the drop fall, passing through everything for its first moments, and returns a stream
    /// that yields once per physics step in which no camera can see the drop.
    /// </summary>
    public Observable<Unit> StartSimulate()
    {
        Collider.Enabled = false;
        Rigidbody.BodyType = RigidbodyType2D.Dynamic;
        _mIsSimulating = true;
        StopRoutine(_mColliderWait);
        _mColliderWait = this.CallAfter(PassThroughSeconds.WithTimeScale(), () =>
        {
            _mColliderWait = null;
            Collider.Enabled = true;
        });
        return _mOutOfSight;
    }

    /// <summary>Holds the drop still where it is.</summary>
    public void StopSimulate()
    {
        _mIsSimulating = false;
        Rigidbody.BodyType = RigidbodyType2D.Kinematic;
        Rigidbody.Velocity = Vector2.Zero;
    }

    public void FixedUpdate()
    {
        if (!_mIsSimulating) return;
        if (VLCameraSight.IsSeenByAnyCamera(World, Transform.Position, WorldRadius, GameObject.Layer)) return;
        _mOutOfSight.OnNext(Unit.Default);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (_mAlreadyHit) return;
        // Collider is the one touched; OtherCollider is this drop's own.
        var other = collision.GameObject;
        if (other.CompareTag(InspectorData.Tag.Water)) return;
        var wall = other.GetComponent<VLWall>() ?? collision.Rigidbody?.GameObject.GetComponent<VLWall>();
        wall?.HitWater();
        _mAlreadyHit = true;
        if (collision.ContactCount == 0) return;
        var point = collision.GetContact(0).Point;
        var at = new Vector3(point.X, point.Y, 0f);
        for (int i = 0; i < _mHitParticles.Length; i++)
        {
            var splash = _mHitParticles[i];
            if (splash == null) continue;
            // Aim at the contact, then turn half a turn about x so the droplets fly back off the surface.
            splash.Transform.LookAt(at, new Vector3(0f, 0f, -1f));
            splash.Transform.Rotate(new Vector3(180f, 0f, 0f));
            splash.Transform.Position = at;
            splash.Play();
        }
    }

    protected override void OnDisable()
    {
        // A deactivated drop loses its waits; a pending pass-through must not leave it without a collider.
        _mColliderWait = null;
        if (_mCollider != null) _mCollider.Enabled = true;
    }

    protected override void OnDestroy() => _mOutOfSight.Dispose();

    private InvalidOperationException Broken(string what) => new($"drop '{GameObject.Path}' has no {what}");
}
