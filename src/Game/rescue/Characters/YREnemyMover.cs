using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// An enemy that runs at its target: for an entrance it is set back out of the stage and walks
/// in, then at the play signal it sets off at a sprint and is steered every physics step towards
/// a steady run at the target (<see cref="EnemyCharge"/>), until the stage is decided and it halts.
/// </summary>
public sealed class YREnemyMover : YREnemyHolder, IFixedUpdate
{
    [Serialized] private Rigidbody2D? _mRigidbody;

    private Vector3 _OrgPosition;
    private bool _mIsRun;

    /// <summary>Where it stood when it was given its target: where an entrance brings it back to.</summary>
    public Vector3 OrgPosition => _OrgPosition;

    public bool IsRun => _mIsRun;

    public Rigidbody2D? Rigidbody => _mRigidbody;

    protected override void Awake()
    {
        base.Awake();
        _mRigidbody ??= GetComponent<Rigidbody2D>();
    }

    /// <summary>Takes the target unless it has one, and in any case notes where it stands now.</summary>
    public override void SetTarget(Transform target)
    {
        base.SetTarget(target);
        _OrgPosition = Transform.Position;
    }

    public override void PrepareEnter()
    {
        if (_mTargetTransform == null) return;
        Transform.Position = EnemyCharge.SetBack(_OrgPosition, _mTargetTransform.Position);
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
        _mRigidbody.Velocity = EnemyCharge.StartVelocity(Transform.Position, _mTargetTransform.Position);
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
            _mRigidbody.AddForce(EnemyCharge.SteeringForce(_mRigidbody.Velocity, Transform.Position, _mTargetTransform.Position));
        FaceTarget();
    }

    private void Halt()
    {
        _mIsRun = false;
        EnemyCharge.Halt(_mRigidbody);
    }
}
