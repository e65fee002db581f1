using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Walks a character over the ground plane by dragging: the farther the finger is from where it
/// went down, the faster the walk, at full speed from √2000 (about 44.7) pixels on. The drag's
/// screen y becomes movement along z; the height never changes. With <see cref="ReadInput"/> it
/// takes the finger (the left mouse button on the desktop) itself, one sample per frame; the touch
/// operations are public for whatever else wants to steer it.
/// </summary>
public sealed partial class PlayerMoveController : Component, IUpdate
{
    public const string SpeedParameter = "Speed";

    // Squared drag length, in pixels², that gives full speed.
    private const float FullSpeedDragSquared = 2000.0f;

    // Share of the remaining turn made per second of frame time, at full speed.
    private const float TurnRate = 30.0f;

    public float SpeedIO = 1.0f;

    /// <summary>Take the finger from the input state every frame.</summary>
    public bool ReadInput = true;

    [Serialized] private string _IdleAnimationTrigger = "";
    [Serialized] private string _MoveAnimationTrigger = "";

    private IAnimatorParameters? _mAnimator;
    private Vector3 _mStartTouchPos;
    private Vector3 _mPrevTouchPos;
    private bool _mNeedMove;
    private bool _mNeedFowardRotation = true;
    private bool _mCanMoving = true;
    private bool _mFingerDown;

    public bool IsMoving => _mNeedMove;

    public bool CanMove => _mCanMoving;

    public Vector3 PrevTouchPos => _mPrevTouchPos;

    public string IdleAnimationTrigger { get => _IdleAnimationTrigger; set => _IdleAnimationTrigger = value ?? ""; }

    public string MoveAnimationTrigger { get => _MoveAnimationTrigger; set => _MoveAnimationTrigger = value ?? ""; }

    protected override void Awake() => FindBody();

    public void SetAnimator(IAnimatorParameters? animator) => _mAnimator = animator;

    public void Pause() => _mCanMoving = false;

    public void Resume() => _mCanMoving = true;

    public void SetEnableFowardRotation(bool enable) => _mNeedFowardRotation = enable;

    public void TouchStart(Vector3 touchPos)
    {
        _mStartTouchPos = touchPos;
        _mAnimator?.SetFloat(SpeedParameter, 0f);
    }

    public void TouchMove(Vector3 touchPos)
    {
        if (!_mCanMoving) return;
        if (!_mNeedMove)
        {
            _mNeedMove = true;
            _mAnimator?.SetTrigger(_MoveAnimationTrigger);
        }

        var drag = _mStartTouchPos - touchPos;
        float k = MathF.Min(drag.LengthSquared() / FullSpeedDragSquared, 1.0f);
        _mAnimator?.SetFloat(SpeedParameter, k);

        float dt = Time.DeltaTime;
        var step = VectorMath.NormalizeOrZero(drag) * (SpeedIO * k) * dt;
        var position = Transform.Position;
        var next = new Vector3(position.X + step.X, position.Y, position.Z + step.Y);
        var heading = new Vector3(step.X, 0f, step.Y);

        if (!_mNeedFowardRotation)
        {
            Transform.Position = next;
        }
        else if (heading != Vector3.Zero)
        {
            var facing = QuaternionUtil.LookRotation(heading, Vector3.UnitY);
            var rotation = VectorMath.SlerpClamped(Transform.Rotation, facing, k * dt * TurnRate);
            Transform.SetPositionAndRotation(next, rotation);
        }
        _mPrevTouchPos = touchPos;
    }

    public void TouchEnd(Vector3 touchPos)
    {
        _mNeedMove = false;
        if (!_mCanMoving) return;
        StopBody();
        _mAnimator?.SetTrigger(_IdleAnimationTrigger);
    }

    public void Update()
    {
        if (!ReadInput) return;
        var input = World.Input;
        bool down;
        Vector2 at;
        if (World.App.MouseIsFinger)
        {
            down = input.GetMouseButton(0);
            at = input.PointerPosition;
        }
        else
        {
            down = input.TouchCount > 0 && input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            at = input.TouchCount > 0 ? input.GetTouch(0).Position : default;
        }

        var p = new Vector3(at.X, at.Y, 0f);
        if (down && !_mFingerDown) TouchStart(p);
        else if (down) TouchMove(p);
        else if (_mFingerDown) TouchEnd(p);
        _mFingerDown = down;
    }
}
