using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Carries its object along a polyline at constant speed, once per frame, with three end
/// behaviours: stop at the last point, wrap to the first, or turn back. Optionally turns the object
/// towards where it is going. Positions are world positions, or local to the parent without
/// <see cref="_UseWorld"/>.
/// </summary>
public sealed partial class MoveAlongPositionsController : Component, IUpdate
{
    public enum kLoopMode
    {
        /// <summary>Stop on the last point and report it.</summary>
        None = 0,
        /// <summary>Carry on from the last point to the first.</summary>
        Loop = 1,
        /// <summary>Walk back and forth.</summary>
        Reverse = 2,
    }

    [Serialized] private bool _UseWorld = true;
    public float Speed = 5f;
    public bool NeedForward;
    [Serialized] private kLoopMode _LoopMode = kLoopMode.None;
    [Serialized] private float _SmoothForward = 0.5f;
    [Serialized] private Vector3 _ForwardUpwards = Vector3.UnitY;

    private float _mElapsedMoveTime;
    private float _mTotalMoveTime;
    private Vector3[]? _mTargetPositions;
    private Vector3 _mFromPosition;
    private bool _mIsPlaying;
    private int _mCurrentTargetPositionIndex;
    private bool _mIsDirectionPlus = true;

    /// <summary>Raised when the last point is reached in <see cref="kLoopMode.None"/>, and at once for a polyline with nowhere to go.</summary>
    public DelegateDefine.Delegate? DelegateOnReached;

    public bool UseWorld { get => _UseWorld; set => _UseWorld = value; }
    public kLoopMode LoopMode { get => _LoopMode; set => _LoopMode = value; }
    public float SmoothForward { get => _SmoothForward; set => _SmoothForward = value; }
    public Vector3 ForwardUpwards { get => _ForwardUpwards; set => _ForwardUpwards = value; }

    public bool IsPlaying => _mIsPlaying;

    /// <summary>The index of the point the object is heading for.</summary>
    public int CurrentTargetPositionIndex => _mCurrentTargetPositionIndex;

    /// <summary>Walking forwards through the list (false on the way back in <see cref="kLoopMode.Reverse"/>).</summary>
    public bool IsDirectionPlus => _mIsDirectionPlus;

    /// <summary>The last point of the polyline; without one, where the object is.</summary>
    public Vector3 ReachPoint =>
        _mTargetPositions is { Length: > 0 } points ? points[^1] : GetPosition();

    public void SetSpeed(float speed) => Speed = speed;

    public float GetSpeed() => Speed;

    /// <summary>
    /// Loads a polyline and prepares the leg from where the object stands to the first point that
    /// is not already under it. Does not start moving. When every point is under the object there
    /// is nowhere to go: the polyline is dropped and <see cref="DelegateOnReached"/> is raised at once.
    /// </summary>
    public void SetPositions(Vector3[]? positions)
    {
        _mTargetPositions = positions;
        _mCurrentTargetPositionIndex = 0;
        _mIsDirectionPlus = true;
        _mFromPosition = GetPosition();

        int n = positions?.Length ?? 0;
        while (_mCurrentTargetPositionIndex < n && Vector3.Distance(_mFromPosition, positions![_mCurrentTargetPositionIndex]) == 0f)
            _mCurrentTargetPositionIndex++;

        if (_mCurrentTargetPositionIndex < n)
        {
            _mElapsedMoveTime = 0f;
            _mTotalMoveTime = Vector3.Distance(_mFromPosition, positions![_mCurrentTargetPositionIndex]) / Speed;
            return;
        }

        _mTargetPositions = null;
        _mIsPlaying = false;
        DelegateOnReached?.Invoke();
    }

    /// <summary>Starts moving, if a polyline is loaded.</summary>
    public void Play()
    {
        if (_mTargetPositions != null) _mIsPlaying = true;
    }

    public void Resume() => Play();

    /// <summary>Stops where the object is; <see cref="Play"/> carries on with the same leg.</summary>
    public void Stop() => _mIsPlaying = false;

    public void Pause() => Stop();

    public Vector3 GetPosition() => _UseWorld ? Transform.Position : Transform.LocalPosition;

    public void SetPosition(Vector3 pos)
    {
        if (_UseWorld) Transform.Position = pos;
        else Transform.LocalPosition = pos;
    }

    public void Update()
    {
        if (!_mIsPlaying || _mTargetPositions == null) return;

        _mElapsedMoveTime += Time.DeltaTime;
        var present = GetPosition();
        var next = Advance(_mElapsedMoveTime / _mTotalMoveTime);

        var step = next - present;
        if (NeedForward && step != Vector3.Zero) TurnTowards(step);

        // A broken leg (a speed of zero over no distance) must never throw the object off to NaN.
        if (VectorMath.HasNaN(next)) return;
        SetPosition(next);
        if (!_mIsPlaying) DelegateOnReached?.Invoke();
    }

    private void TurnTowards(Vector3 step)
    {
        var target = QuaternionUtil.LookRotation(step, _ForwardUpwards);
        // A fixed share per frame, not scaled by time: the turn eases in over a few frames.
        if (_UseWorld) Transform.Rotation = VectorMath.SlerpClamped(Transform.Rotation, target, _SmoothForward);
        else Transform.LocalRotation = VectorMath.SlerpClamped(Transform.LocalRotation, target, _SmoothForward);
    }
}
