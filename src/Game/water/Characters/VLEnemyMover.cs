using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// An enemy that runs at its target: it can be set back out of sight and walk in, then charges,
/// steered towards the target every physics step, until the stage ends and it halts.
/// </summary>
public sealed class VLEnemyMover : VLEnemyHolder, IFixedUpdate
{
    public const float SetBackDistance = 30f;
    public const float StartSpeed = 15f;
    public const float CruiseSpeed = 8f;
    public const float Steering = 5f;

    [Serialized] private Rigidbody2D? _mRigidbody = null;

    private Vector3 _OrgPosition;
    private bool _mIsRun;

    public bool IsRun => _mIsRun;

    protected override void Awake()
    {
        base.Awake();
        _mRigidbody ??= GetComponent<Rigidbody2D>();
    }

    public override void SetTarget(Transform target)
    {
        base.SetTarget(target);
        _OrgPosition = Transform.Position;
    }

    public override void PrepareEnter()
    {
        if (_mTargetTransform == null) return;
        var away = _OrgPosition - _mTargetTransform.Position;
        if (away.LengthSquared() < 1e-10f) return;
        Transform.Position = _OrgPosition + Vector3.Normalize(away) * SetBackDistance;
    }

    public override void Enter(float duration)
    {
        _mBody?.Run();
        Transform.MoveTo(_OrgPosition, duration).SetLink(GameObject).OnComplete(() => _mBody?.Idle());
    }

    public override void PlayStart()
    {
        _mIsRun = true;
        _mBody?.Run();
        if (_mRigidbody == null || _mTargetTransform == null) return;
        float scale = Time.TimeScale > 1e-4f ? Time.TimeScale : 1f;
        _mRigidbody.Velocity = Flat(DirectionToTarget()) * StartSpeed / scale;
    }

    public override void Glad()
    {
        Halt();
        base.Glad();
    }

    public override void Sad()
    {
        Halt();
        base.Sad();
    }

    void IFixedUpdate.FixedUpdate()
    {
        if (_mIsRun && _mRigidbody != null && _mTargetTransform != null)
        {
            var n = Flat(DirectionToTarget());
            _mRigidbody.AddForce(Steering * (n * CruiseSpeed - _mRigidbody.Velocity));
        }
        FaceTarget();
    }

    private void Halt()
    {
        _mIsRun = false;
        if (_mRigidbody == null) return;
        _mRigidbody.BodyType = RigidbodyType2D.Kinematic;
        _mRigidbody.Velocity = Vector2.Zero;
        _mRigidbody.AngularVelocity = 0f;
    }

    private Vector3 DirectionToTarget()
    {
        var d = _mTargetTransform!.Position - Transform.Position;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
