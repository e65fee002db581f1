using System;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// What the enemy holders of both modes share: the placeholder that goes at creation, the body
/// they carry (found among the body object's components as <typeparamref name="TBody"/>), the target
/// they keep (the first one given), and facing it across the ground.
/// </summary>
public abstract class EnemyHolder<TBody> : Component where TBody : class
{
    [Serialized] protected GameObject? _mDummyObj = null;
    [Serialized] protected Transform? _mTargetTransform = null;
    [Serialized] protected GameObject? _mBodyObj = null;

    protected TBody? _mBody;

    public TBody? Body => _mBody;
    public GameObject? BodyObject => _mBodyObj;
    public Transform? Target => _mTargetTransform;

    protected override void Awake()
    {
        // The placeholder only shows where the enemy stands while a stage is laid out.
        if (_mDummyObj != null && _mDummyObj.IsAlive)
        {
            _mDummyObj.Transform.SetParent(null);
            _mDummyObj.Destroy();
            _mDummyObj = null;
        }
        if (_mBodyObj != null) _mBody = _mBodyObj.GetComponentInChildren<TBody>(includeInactive: true);
    }

    /// <summary>Takes <paramref name="target"/> as what to go for, unless it has one already.</summary>
    public virtual void SetTarget(Transform target) => _mTargetTransform ??= target;

    /// <summary>Puts <paramref name="body"/> on the holder at its feet, turned as the holder is.</summary>
    public void SetupBody(GameObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.Transform.SetParent(Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = Vector3.Zero;
        _mBodyObj = body;
        _mBody = body.GetComponentInChildren<TBody>(includeInactive: true);
        if (_mBody == null) Log.Warning($"enemy '{GameObject.Path}' got body '{body.Name}', which has no {typeof(TBody).Name}");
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
