using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// An enemy that fires instead of running: a cannon, or a person with a gun. <see cref="Run"/> kicks
/// the shot animation and sends one shot from the muzzle along the body's forward axis, flattened
/// onto the stage's plane; since the holder keeps the body turned to its target, the shot flies at
/// it. The shot belongs to the whole stage rather than to the shooter, so it flies on whatever
/// becomes of the shooter. A cannon has no face and does nothing when the stage is decided; a
/// gunman glares, then cheers or reels like the other people.
/// </summary>
public sealed class YREnemyCannonBody : Component, IEnemyBody
{
    public const string LaunchTrigger = EnemyBodyAnimations.Launch;
    public const string SpeedParameter = EnemyBodyAnimations.Speed;

    /// <summary>Where the shot's template is looked for when the body names none.</summary>
    public const string BallTemplatePath = YRTrapTemplates.CannonBall;

    [Serialized] private GameObject? _CannonBallTemplate;
    [Serialized] private Transform? _mLaunchPositionTransform;
    [Serialized] private Animator? _mAnimator;
    [Serialized] private Collider2D? _mCollider;
    [Serialized] private GameObject?[] _mFaceAngryObjects = Array.Empty<GameObject?>();
    [Serialized] private GameObject?[] _mFaceSadObjects = Array.Empty<GameObject?>();
    [Serialized] private GameObject?[] _mFaceGladObjects = Array.Empty<GameObject?>();

    private bool _mWarnedNoShot;
    // The next shot, made with the stage and kept asleep under an inactive rack on the body until
    // it is fired, so that firing in the middle of play only wakes it.
    private GameObject? _mShotRack;
    private GameObject? _mReadyShot;
    private readonly List<Collider2D> _mOwnColliders = new();
    private readonly List<Collider2D> _mShotHits = new();

    public GameObject? CannonBallTemplate => _CannonBallTemplate;
    public Transform? LaunchPosition => _mLaunchPositionTransform;
    public Animator? Animator => _mAnimator;
    public Collider2D? Collider => _mCollider;
    public IReadOnlyList<GameObject?> FaceAngryObjects => _mFaceAngryObjects;
    public IReadOnlyList<GameObject?> FaceSadObjects => _mFaceSadObjects;
    public IReadOnlyList<GameObject?> FaceGladObjects => _mFaceGladObjects;

    /// <summary>The face that shows, or null for a cannon, which has none.</summary>
    public EnemyMood? Mood => EnemyFaceSets.Showing(_mFaceAngryObjects, _mFaceSadObjects, _mFaceGladObjects);

    /// <summary>How many shots this body has fired.</summary>
    public int ShotCount { get; private set; }

    internal void Wire(Animator animator, Transform muzzle, Collider2D collider, GameObject? angry = null, GameObject? sad = null, GameObject? glad = null)
    {
        _mAnimator = animator;
        _mLaunchPositionTransform = muzzle;
        _mCollider = collider;
        if (angry != null) _mFaceAngryObjects = new[] { angry };
        if (sad != null) _mFaceSadObjects = new[] { sad };
        if (glad != null) _mFaceGladObjects = new[] { glad };
    }

    /// <summary>Gives the body the shot it fires (a template with a <see cref="IYRLaunchable"/>).</summary>
    public void SetCannonBallTemplate(GameObject? template) => _CannonBallTemplate = template;

    protected override void Awake()
    {
        SetSpeed();
        ShowFace(EnemyMood.Angry);
    }

    // After the stage has been built, so that a template the stage registers is found.
    protected override void Start() => ReadyShot();

    /// <summary>The shot made for the next firing, asleep until then; null before it is made and once fired.</summary>
    public GameObject? ReadyShotObject => _mReadyShot;

    private void ReadyShot()
    {
        if (_mReadyShot is { IsAlive: true }) return;
        _CannonBallTemplate ??= World.Resources.Load<GameObject>(BallTemplatePath);
        if (_CannonBallTemplate == null) return;
        if (_mShotRack is not { IsAlive: true })
        {
            _mShotRack = new GameObject("Shot rack", Transform);
            _mShotRack.SetActive(false);
        }
        _mReadyShot = GameObject.Instantiate(_CannonBallTemplate, _mShotRack.Transform);
    }

    // The ready shot goes where a new one would (under the stage's root, with the template's own
    // placement), which wakes it; with none ready a new one is made.
    private GameObject TakeShot(GameObject template)
    {
        var ball = _mReadyShot;
        _mReadyShot = null;
        if (ball is not { IsAlive: true }) return GameObject.Instantiate(template, Transform.Root);
        ball.Transform.SetParent(Transform.Root, keepWorldPlacement: false);
        return ball;
    }

    public void Idle()
    {
        if (!HasFaces) return;
        ShowFace(EnemyMood.Angry);
        Send(EnemyBodyAnimations.Idle);
    }

    public void Run()
    {
        ShowFace(EnemyMood.Angry);
        Send(LaunchTrigger);
        Fire();
    }

    public void Glad()
    {
        if (!HasFaces) return;
        ShowFace(EnemyMood.Glad);
        Send(EnemyBodyAnimations.Glad);
    }

    public void Sad()
    {
        if (!HasFaces) return;
        ShowFace(EnemyMood.Sad);
        Send(EnemyBodyAnimations.Sad);
    }

    /// <summary>
    /// A new shot at the muzzle, on its way along the body's flat forward direction; null (and one
    /// warning) when the body has no shot or no muzzle.
    /// </summary>
    public IYRLaunchable? Fire()
    {
        // Looked up at the first shot, so a stage may register its shot after the body is made.
        _CannonBallTemplate ??= World.Resources.Load<GameObject>(BallTemplatePath);
        if (_CannonBallTemplate == null || _mLaunchPositionTransform == null)
        {
            if (!_mWarnedNoShot)
            {
                _mWarnedNoShot = true;
                Log.Warning($"'{GameObject.Path}' cannot fire: it has {(_CannonBallTemplate == null ? "no shot template (nothing at " + BallTemplatePath + ")" : "no muzzle")}");
            }
            return null;
        }
        var ball = TakeShot(_CannonBallTemplate);
        var forward = FlatForward;
        ball.Transform.Position = ClearOfShooter(ball, _mLaunchPositionTransform.Position, forward);
        ShotCount++;
        var shot = ball.GetComponent<IYRLaunchable>();
        if (shot == null)
        {
            Log.Warning($"'{GameObject.Path}' fired '{ball.Name}', which cannot be launched");
            return null;
        }
        shot.Launch(forward);
        return shot;
    }

    /// <summary>
    /// Where the shot starts: the muzzle, or as little ahead of it along <paramref name="forward"/>
    /// as takes the shot clear of the shooter's own colliders (its body's hit box, and the holder it
    /// stands in), so that it does not strike the one who fired it and go out at once.
    /// </summary>
    private Vector3 ClearOfShooter(GameObject ball, Vector3 muzzle, Vector2 forward)
    {
        var circle = ball.GetComponent<CircleCollider2D>();
        if (circle == null) return muzzle;
        var scale = ball.Transform.LossyScale;
        float radius = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var shooter = Transform.Parent ?? Transform;
        var own = _mOwnColliders;
        own.Clear();
        shooter.GameObject.GetComponentsInChildren(own);
        if (own.Count == 0) return muzzle;
        Physics2D.SyncTransforms();
        var hits = _mShotHits;
        const float stepLength = 0.05f, reach = 3f;
        var found = muzzle;
        for (float ahead = 0f; ahead <= reach; ahead += stepLength)
        {
            var at = muzzle + new Vector3(forward * ahead, 0f);
            hits.Clear();
            Physics2D.OverlapCircleAll(new Vector2(at.X, at.Y), radius, hits);
            if (!TouchesShooter(hits, ball, own))
            {
                found = at;
                break;
            }
        }
        hits.Clear();
        own.Clear();
        return found;
    }

    private static bool TouchesShooter(List<Collider2D> hits, GameObject ball, List<Collider2D> own)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].GameObject != ball && own.Contains(hits[i])) return true;
        return false;
    }

    /// <summary>The body's forward axis in the stage's plane, normalised; +x when it points straight into the screen.</summary>
    public Vector2 FlatForward
    {
        get
        {
            var f = Transform.Forward;
            var d = new Vector2(f.X, f.Y);
            return d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.UnitX;
        }
    }

    private bool HasFaces => _mFaceAngryObjects.Length + _mFaceSadObjects.Length + _mFaceGladObjects.Length > 0;

    private void ShowFace(EnemyMood mood) => EnemyFaceSets.Show(mood, _mFaceAngryObjects, _mFaceSadObjects, _mFaceGladObjects);

    private void Send(string trigger)
    {
        if (_mAnimator?.Controller?.FindParameter(trigger) == null) return;
        SetSpeed();
        _mAnimator.SetTrigger(trigger);
    }

    private void SetSpeed()
    {
        float scale = Time.TimeScale;
        _mAnimator?.SetFloat(SpeedParameter, scale > 1e-4f ? 1f / scale : 1f);
    }
}
