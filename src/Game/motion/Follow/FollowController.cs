using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Keeps its object at a fixed offset from another object, after every frame's updates, so it
/// follows wherever the other one was moved this frame. Each axis can be held at the value it had
/// when following began.
/// </summary>
public sealed class FollowController : Component, ILateUpdate
{
    public bool FixX;
    public bool FixY;
    public bool FixZ;

    [Serialized] private GameObject? _mFollowObj;

    private Vector3 _mOriginalPosition;
    private Vector3 _mFollowOffset;
    private bool _mIsFollowing;
    private bool _mHasStarted;

    public bool IsFollowing => _mIsFollowing;

    public GameObject? FollowObj => _mFollowObj;

    protected override void Start()
    {
        // Whoever set the object in code before the first frame has already started following;
        // taking the offset again here would lose any move made in between.
        if (_mFollowObj != null && !_mHasStarted) SetFollowObj(_mFollowObj);
    }

    /// <summary>Starts following <paramref name="obj"/> with the offset the two have now.</summary>
    public void SetFollowObj(GameObject obj)
    {
        _mHasStarted = true;
        _mOriginalPosition = Transform.Position;
        _mIsFollowing = true;
        _mFollowObj = obj;
        _mFollowOffset = Transform.Position - obj.Transform.Position;
    }

    public void Stop() => _mIsFollowing = false;

    public void SetFixX(bool fix) => FixX = fix;

    public void SetFixY(bool fix) => FixY = fix;

    public void SetFixZ(bool fix) => FixZ = fix;

    public void LateUpdate()
    {
        if (!_mIsFollowing || _mFollowObj == null || !_mFollowObj.IsAlive) return;
        var target = _mFollowObj.Transform.Position + _mFollowOffset;
        if (FixX) target.X = _mOriginalPosition.X;
        if (FixY) target.Y = _mOriginalPosition.Y;
        if (FixZ) target.Z = _mOriginalPosition.Z;
        Transform.Position = target;
    }
}
