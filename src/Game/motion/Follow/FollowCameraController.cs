using System;
using System.Numerics;
using App.Core;
using Engine;

namespace Corvix;

/// <summary>
/// Follows another object at a fixed offset after every frame's updates, easing towards the target
/// unless <see cref="NeedLerp"/> is off. Each axis can be held at its starting value or kept
/// within bounds; holding wins over bounds. Paused until it is given something to follow.
/// </summary>
public sealed class FollowCameraController : Component, ILateUpdate
{
    // Share of the remaining distance covered per second of frame time when easing.
    private const float LerpRate = 3.0f;

    [Serialized] private GameObject? _mFollowObj;

    public bool FixX;
    public bool FixY;
    public bool FixZ;
    public bool NeedLerp = true;
    public bool LimitX;
    public bool LimitY;
    public bool LimitZ;
    public float MinX;
    public float MaxX;
    public float MinY;
    public float MaxY;
    public float MinZ;
    public float MaxZ;

    [Serialized] private bool _IsStop = true;

    private Vector3 _mOriginalPosition;
    private Vector3 _mFollowOffset;
    private bool _mHasStarted;

    public bool IsStop => _IsStop;

    public GameObject? FollowObj => _mFollowObj;

    protected override void Start()
    {
        // Whoever set the object in code before the first frame has already started following;
        // taking the offset again here would lose any move made in between.
        if (_mFollowObj != null && !_mHasStarted) SetFollowObject(_mFollowObj);
    }

    /// <summary>Follows <paramref name="obj"/> from now on, with the offset the two have now.</summary>
    public void SetFollowObject(GameObject obj)
    {
        _mHasStarted = true;
        _mFollowObj = obj;
        _mOriginalPosition = Transform.Position;
        _mFollowOffset = Transform.Position - obj.Transform.Position;
        _IsStop = false;
    }

    public void PauseFollow() => _IsStop = true;

    public void ResumeFollow() => _IsStop = false;

    public void LateUpdate()
    {
        if (_IsStop || _mFollowObj == null || !_mFollowObj.IsAlive) return;
        var target = _mFollowObj.Transform.Position + _mFollowOffset;
        target.X = Axis(target.X, FixX, _mOriginalPosition.X, LimitX, MinX, MaxX);
        target.Y = Axis(target.Y, FixY, _mOriginalPosition.Y, LimitY, MinY, MaxY);
        target.Z = Axis(target.Z, FixZ, _mOriginalPosition.Z, LimitZ, MinZ, MaxZ);

        Transform.Position = NeedLerp
            ? VectorMath.LerpClamped(Transform.Position, target, Time.DeltaTime * LerpRate)
            : target;
    }

    private static float Axis(float value, bool fix, float original, bool limit, float min, float max)
    {
        if (fix) return original;
        // Written as max-then-min so that bounds authored the wrong way round still give a value, not an exception.
        return limit ? MathF.Min(MathF.Max(value, min), max) : value;
    }
}
