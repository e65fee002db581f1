using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// What both enemy holders share: the placeholder that goes at creation, the body they carry
/// (authored under them, given by a stage, or made from a template they name), and facing the target.
/// </summary>
public abstract class VLEnemyHolder : Component, VLIEnemy
{
    [Serialized] protected GameObject? _mDummyObj = null;
    [Serialized] protected Transform? _mTargetTransform = null;
    [Serialized] protected GameObject? _mBodyObj = null;

    /// <summary>A body template to put on when none is authored or given ("" for none).</summary>
    [Serialized] protected string _BodyTemplate = "";

    protected VLIEnemyBody? _mBody;

    public VLIEnemyBody? Body => _mBody;
    public GameObject? BodyObject => _mBodyObj;
    public Transform? Target => _mTargetTransform;

    protected override void Awake()
    {
        if (_mDummyObj != null && _mDummyObj.IsAlive)
        {
            _mDummyObj.Transform.SetParent(null);
            _mDummyObj.Destroy();
            _mDummyObj = null;
        }
        if (_mBodyObj != null) _mBody = _mBodyObj.GetComponentInChildren<VLIEnemyBody>(includeInactive: true);
        else if (!string.IsNullOrEmpty(_BodyTemplate)) SetupBody(VLEnemyBodyTemplates.Create(_BodyTemplate));
    }

    public virtual void SetTarget(Transform target) => _mTargetTransform ??= target;

    public virtual void PrepareEnter() { }

    public virtual void Enter(float duration) { }

    public abstract void PlayStart();

    public virtual void Glad() => _mBody?.Glad();

    public virtual void Sad() => _mBody?.Sad();

    public void SetupBody(GameObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.Transform.SetParent(Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = Vector3.Zero;
        _mBodyObj = body;
        _mBody = body.GetComponentInChildren<VLIEnemyBody>(includeInactive: true);
        if (_mBody == null) Log.Warning($"enemy '{GameObject.Path}' got body '{body.Name}', which has no VLIEnemyBody");
    }

    /// <summary>Turns to look along the flat direction to the target, keeping its up axis.</summary>
    protected void FaceTarget()
    {
        if (_mTargetTransform == null || !_mTargetTransform.IsAlive) return;
        var d = _mTargetTransform.Position - Transform.Position;
        d.Z = 0f;
        if (d.LengthSquared() < 1e-10f) return;
        Transform.Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(d), Transform.Up);
    }
}
