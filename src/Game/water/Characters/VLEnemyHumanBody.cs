using System;
using Engine;

namespace App.Velmora;

/// <summary>
/// A person enemy's body. Each one starts its loop at a random point, so a row of guards does not
/// bob in step; every command restarts the loop at a random point again.
/// </summary>
public sealed class VLEnemyHumanBody : Component, VLIEnemyBody
{
    public const string SpeedParameter = "Speed";

    [Serialized] private Animator? _mAnimator = null;
    [Serialized] private float _CollisionSize = 1.5f;

    public Animator? Animator => _mAnimator;

    public float CollisionSize => _CollisionSize;

    internal void Wire(Animator animator) => _mAnimator = animator;

    protected override void Start()
    {
        SetSpeed();
        RestartAtRandom();
    }

    public void Idle() => Send("Idle");

    public void Run() => Send("Run");

    public void Glad() => Send("Glad");

    public void Sad() => Send("Sad");

    private void Send(string trigger)
    {
        SetSpeed();
        _mAnimator?.SetTrigger(trigger);
        RestartAtRandom();
    }

    private void RestartAtRandom()
    {
        var state = _mAnimator?.CurrentStateName;
        if (state == null) return;
        _mAnimator!.Play(state, Corvix.GameRandom.Range(0, 10) / 10f);
    }

    private void SetSpeed()
    {
        float scale = Time.TimeScale;
        _mAnimator?.SetFloat(SpeedParameter, scale > 1e-4f ? 1f / scale : 1f);
    }
}
