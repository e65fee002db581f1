using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Switches a character model between its animation and a physics ragdoll. The ragdoll is every
/// 3D body and collider on the active objects below this one (not on this object itself), as they
/// are when the toggle is created; while it is off the bodies follow the animated bones
/// (kinematic) and the colliders are off, so the model pushes nothing around.
/// </summary>
public sealed class RagdollToggle : Component
{
    [Serialized] private bool _mIsRagdoll;
    [Serialized] private Component? _mAnimator;

    private Rigidbody[] _mRigidbodies = Array.Empty<Rigidbody>();
    private Collider[] _mColliders = Array.Empty<Collider>();

    /// <summary>The state set last (at creation, the authored one).</summary>
    public bool IsRagdoll => _mIsRagdoll;

    public IReadOnlyList<Rigidbody> Rigidbodies => _mRigidbodies;

    public IReadOnlyList<Collider> Colliders => _mColliders;

    /// <summary>The component that animates the model; it runs exactly while the ragdoll is off.</summary>
    public Component? Animator
    {
        get => _mAnimator;
        set => _mAnimator = value;
    }

    protected override void Awake()
    {
        _mRigidbodies = CollectBelow<Rigidbody>();
        _mColliders = CollectBelow<Collider>();
        SetRagdoll(_mIsRagdoll);
    }

    public void RagdollOn() => SetRagdoll(true);

    public void RagdollOff() => SetRagdoll(false);

    /// <summary>
    /// On: the bodies are simulated from the pose the model has now and the colliders are on. Off:
    /// the bodies follow the bones again and the colliders are off.
    /// </summary>
    public void SetRagdoll(bool enable)
    {
        _mIsRagdoll = enable;
        // Colliders first, so that bodies that start to move already have their shapes.
        foreach (var c in _mColliders)
            if (c.IsAlive) c.Enabled = enable;
        foreach (var b in _mRigidbodies)
            if (b.IsAlive) b.IsKinematic = !enable;
        if (_mAnimator != null && _mAnimator.IsAlive) _mAnimator.Enabled = !enable;
    }

    /// <summary>Pushes every ragdoll body with the same <paramref name="force"/>; bodies that follow the animation are not pushed.</summary>
    public void AddForce(Vector3 force, ForceMode mode)
    {
        foreach (var b in _mRigidbodies)
            if (b.IsAlive) b.AddForce(force, mode);
    }

    /// <summary>Removes the ragdoll for good: its joints, then its bodies and colliders (at the end of the frame).</summary>
    public void DiscardRagdoll()
    {
        foreach (var joint in GetComponentsInChildren<Engine.Joint>(includeInactive: true)) Destroy(joint);
        foreach (var b in _mRigidbodies)
            if (b.IsAlive) Destroy(b);
        foreach (var c in _mColliders)
            if (c.IsAlive) Destroy(c);
        _mRigidbodies = Array.Empty<Rigidbody>();
        _mColliders = Array.Empty<Collider>();
    }

    private T[] CollectBelow<T>() where T : Component
    {
        // Judged by the objects' own active flags: while a tree wakes, the objects below this one
        // are not yet marked active in the hierarchy when this component wakes.
        var found = GetComponentsInChildren<T>(includeInactive: true);
        found.RemoveAll(c => c.GameObject == GameObject || !ActiveBelowThis(c.Transform));
        return found.ToArray();
    }

    private bool ActiveBelowThis(Transform t)
    {
        for (; t != null && t != Transform; t = t.Parent!)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }
}
