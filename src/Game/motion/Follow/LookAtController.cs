using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Turns its object, about the vertical axis only, to face a target, easing in a little more every
/// frame. Idle until <see cref="StartLookAt"/>.
/// </summary>
public sealed class LookAtController : Component, IUpdate
{
    // Share of the remaining turn made per second of frame time.
    private const float TurnRate = 30.0f;

    private bool _mNeedLookAt;
    private Transform? _mTargetTransform;

    public bool IsLookingAt => _mNeedLookAt;

    public void StartLookAt(Transform target)
    {
        _mTargetTransform = target;
        _mNeedLookAt = true;
    }

    public void Update()
    {
        if (!_mNeedLookAt || _mTargetTransform == null || !_mTargetTransform.IsAlive) return;
        var direction = _mTargetTransform.Position - Transform.Position;
        direction.Y = 0f;
        // Straight above or below: there is no heading to turn to.
        if (direction.LengthSquared() < 1e-12f) return;
        var desired = QuaternionUtil.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = VectorMath.SlerpClamped(Transform.Rotation, desired, Time.DeltaTime * TurnRate);
    }
}
