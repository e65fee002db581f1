/*
 * Carries an enemy through its charge, with the distances, speeds and forces taken from
 * EnemyCharge. SetTarget fixes the home position, PrepareEnter and Enter use it to step back and
 * walk in, and PlayStart sets the run flag that lets FixedUpdate steer. Glad and Sad clear that
 * flag before the body reacts.
 */
using System.Numerics;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// An enemy that runs at its target: it can be set back out of sight and walk in, then charges,
/// steered towards the target every physics step, until the stage ends and it halts.
/// </summary>
public sealed class VLEnemyMover : VLEnemyHolder, IFixedUpdate
{
    public const float SetBackDistance = EnemyCharge.SetBackDistance;
    public const float StartSpeed = EnemyCharge.StartSpeed;
    public const float CruiseSpeed = EnemyCharge.CruiseSpeed;
    public const float Steering = EnemyCharge.Steering;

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
        // Home is read anew on each call, so the target has to be set before PrepareEnter moves
        // the enemy, or the set-back place would become home.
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
        // PlayStart belongs after this walk, because its completion puts the body to Idle.
        Transform.MoveTo(_OrgPosition, duration).SetLink(GameObject).OnComplete(() => _mBody?.Idle());
    }

    public override void PlayStart()
    {
        // Set ahead of the null check, so a target that arrives later is still steered at, only
        // without the starting velocity.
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
