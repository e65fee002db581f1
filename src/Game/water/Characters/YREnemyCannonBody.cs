using System.Numerics;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// A cannon. It fires when its shot animation reaches the firing frame, so the ball leaves exactly as
/// the barrel kicks back; <see cref="Run"/> fires at once. Balls fly along the cannon's forward axis,
/// flattened onto the stage's plane, and belong to the whole stage rather than to the cannon.
/// </summary>
public sealed partial class YREnemyCannonBody : Component, VLIEnemyBody, IAnimationEventReceiver
{
    public const string LaunchFrameEvent = "Launch_FrameEvent";
    public const string LaunchTrigger = "Launch";
    public const string SpeedParameter = "Speed";

    [Serialized] private GameObject? _CannonBallTemplate = null;
    [Serialized] private Transform? _mLaunchPositionTransform = null;
    [Serialized] private Animator? _mAnimator = null;
    [Serialized] private Collider2D? _mCollider = null;

    public float CollisionSize => 0f;

    public Animator? Animator => _mAnimator;
    public Transform? LaunchPosition => _mLaunchPositionTransform;
    public Collider2D? Collider => _mCollider;

    protected override void Awake()
    {
        _CannonBallTemplate ??= World.Resources.Load<GameObject>(BallTemplatePath);
        SetSpeed();
    }

    public void Idle() { }

    public void Glad() { }

    public void Sad() { }

    public void Run()
    {
        if (_mAnimator != null)
        {
            SetSpeed();
            _mAnimator.SetTrigger(LaunchTrigger);
        }
        Fire();
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        if (name == LaunchFrameEvent) Fire();
    }

    /// <summary>A new ball at the muzzle, on its way; null when the cannon has no ball or no muzzle.</summary>
    public VLCannonBall? Fire()
    {
        if (_CannonBallTemplate == null || _mLaunchPositionTransform == null) return null;
        var ball = GameObject.Instantiate(_CannonBallTemplate, Transform.Root);
        ball.Transform.Position = _mLaunchPositionTransform.Position;
        var shot = ball.GetComponent<VLCannonBall>();
        var forward = Transform.Forward;
        var direction = new Vector2(forward.X, forward.Y);
        direction = direction.LengthSquared() > 1e-10f ? Vector2.Normalize(direction) : Vector2.UnitX;
        if (shot == null) Log.Warning($"cannon '{GameObject.Path}' fired '{ball.Name}', which is no cannon ball");
        shot?.Launch(direction);
        return shot;
    }

    private void SetSpeed()
    {
        float scale = Time.TimeScale;
        _mAnimator?.SetFloat(SpeedParameter, scale > 1e-4f ? 1f / scale : 1f);
    }
}
