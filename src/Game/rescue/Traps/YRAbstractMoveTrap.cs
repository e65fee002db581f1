using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using App.Core;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A trap that runs: a 2D body carried by <see cref="MoveRigidbodyAlongPositionsController"/>,
/// waiting with its idle effects until the play signal (the line's release), then after
/// <see cref="_Delay"/> running its course with its move effects, shoving whatever is in the way.
/// Every new contact with something that is not a player is reported through
/// <see cref="DelegateOnExplosionWithOutPlayer"/> (the camera shake) and bursts the hit effects
/// where it touched; a second contact in a row with the same thing gives nothing.
/// </summary>
public abstract class YRAbstractMoveTrap : Component, YRITrap
{
    public const string PlayerTag = "Player";
    public const string SpeedParameter = "Speed";

    [Serialized] protected MoveRigidbodyAlongPositionsController? _mMoveController;
    [Serialized] protected Animator? _mAnimator;
    [Serialized] protected bool _NeedMoveAtStart;
    [Serialized] protected ParticleSystem[] _mIdleParticles = System.Array.Empty<ParticleSystem>();
    [Serialized] protected ParticleSystem[] _mMoveParticles = System.Array.Empty<ParticleSystem>();
    [Serialized] protected float _Delay;
    [Serialized] protected bool _NeedInitializeTransform = true;
    [Serialized] protected ParticleSystem[] _mHitParitcles = System.Array.Empty<ParticleSystem>();
    [Serialized] protected string _AnimationMoveTrigger = "Move";
    [Serialized] protected string _AnimationGladTrigger = "Idle";
    [Serialized] protected string _AnimationSadTrigger = "Idle";
    [Serialized] protected string _AnimationStopTrigger = "Idle";

    /// <summary>
    /// How many copies of each hit effect a trap keeps. They are made when the trap starts, so a
    /// run makes none; a hit while all of them still play starts again the one set off longest ago.
    /// </summary>
    public const int HitBurstsPerEffect = 3;

    private bool _mIsRun;
    private int _mPrevHitTargetId;
    // The trap's hit bursts; one whose particles have all played out is used again, so a train
    // shoving things for seconds sets off bursts from a few objects, not one object a hit.
    private readonly List<HitBurst> _mHitBursts = new();
    private int _mHitBurstsPlayed;

    /// <summary>Raised at each new contact with something that is not a player.</summary>
    public DelegateDefine.Delegate? DelegateOnExplosionWithOutPlayer;

    public MoveRigidbodyAlongPositionsController? MoveController => _mMoveController;
    public Animator? Animator => _mAnimator;
    public bool NeedMoveAtStart { get => _NeedMoveAtStart; set => _NeedMoveAtStart = value; }
    public float Delay { get => _Delay; set => _Delay = value; }
    public bool NeedInitializeTransform { get => _NeedInitializeTransform; set => _NeedInitializeTransform = value; }

    /// <summary>A move order is pending or running.</summary>
    public bool IsRun => _mIsRun;

    /// <summary>The mover is steering the body along the course.</summary>
    public bool IsMoving => _mMoveController != null && _mMoveController.IsPlaying;

    /// <summary>Links the parts a template built in code carries; templates written as files set the fields by name.</summary>
    public void Wire(MoveRigidbodyAlongPositionsController mover, Animator? animator, ParticleSystem[]? idle, ParticleSystem[]? move, ParticleSystem[]? hit)
    {
        _mMoveController = mover;
        _mAnimator = animator;
        _mIdleParticles = idle ?? System.Array.Empty<ParticleSystem>();
        _mMoveParticles = move ?? System.Array.Empty<ParticleSystem>();
        _mHitParitcles = hit ?? System.Array.Empty<ParticleSystem>();
    }

    protected override void Start()
    {
        if (_mMoveController == null)
        {
            Log.Error($"trap '{GameObject.Path}' has no mover; it stays where it is");
            return;
        }
        SetupMoveControllerPosition();
        _mMoveController.DelegateOnHit += OnHit;
        MakeHitBursts();

        if (_NeedMoveAtStart)
        {
            Move();
            return;
        }
        foreach (var p in _mMoveParticles) if (p != null) p.GameObject.SetActive(false);
        if (_mAnimator != null)
        {
            SetAnimatorSpeed(_mAnimator);
            if (_mAnimator.CurrentStateName is { } state) _mAnimator.Play(state, RandomPhase());
            _mAnimator.SetTrigger(_AnimationStopTrigger);
        }
    }

    /// <summary>Loads the trap's course into the mover.</summary>
    protected abstract void SetupMoveControllerPosition();

    /// <summary>Runs the moment the trap sets off, before the mover starts.</summary>
    protected virtual void WillMove() { }

    public void Play()
    {
        if (!_NeedMoveAtStart) Move();
    }

    public void Move()
    {
        _mIsRun = true;
        StartRoutine(MoveAfterDelay());
    }

    private IEnumerator MoveAfterDelay()
    {
        yield return new WaitForSeconds(_Delay * Time.TimeScale);
        if (!_mIsRun) yield break;
        foreach (var p in _mIdleParticles) if (p != null) p.Stop();
        foreach (var p in _mMoveParticles)
        {
            if (p == null) continue;
            p.GameObject.SetActive(true);
            p.Play();
        }
        _mAnimator?.SetTrigger(_AnimationMoveTrigger);
        WillMove();
        _mMoveController?.Play();
    }

    public void Stop() => Halt(_AnimationStopTrigger);

    public void Glad() => Halt(_AnimationGladTrigger);

    public void Sad() => Halt(_AnimationSadTrigger);

    private void Halt(string trigger)
    {
        _mIsRun = false;
        _mMoveController?.Stop();
        _mAnimator?.SetTrigger(trigger);
    }

    private void OnHit(Collision2D collision)
    {
        var other = collision.GameObject;
        bool isPlayer = other.CompareTag(PlayerTag);
        int id = RuntimeHelpers.GetHashCode(other);
        bool isNew = id != _mPrevHitTargetId;
        if (isNew && !isPlayer) DelegateOnExplosionWithOutPlayer?.Invoke();
        _mPrevHitTargetId = id;
        if (!isPlayer && !isNew) return;

        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(Transform.Position.X, Transform.Position.Y);
        foreach (var template in _mHitParitcles)
        {
            if (template == null || FreeBurst(template) is not { } burst) continue;
            burst.Copy.Transform.Position = new Vector3(at.X, at.Y, template.Transform.Position.Z);
            if (!burst.Copy.ActiveSelf) burst.Copy.SetActive(true);
            _mHitBurstsPlayed++;
            burst.Play(_mHitBurstsPlayed);
        }
    }

    /// <summary>How many of the trap's hit bursts have been set off at least once.</summary>
    public int HitBurstCount
    {
        get
        {
            int used = 0;
            foreach (var burst in _mHitBursts) if (burst.Played > 0) used++;
            return used;
        }
    }

    /// <summary>How many hit bursts this trap has set off.</summary>
    public int HitBurstsPlayed => _mHitBurstsPlayed;

    // The copies wait switched off where the stage's root keeps them (a trap that is a root itself
    // leaves them in the scene) until their first hit.
    private void MakeHitBursts()
    {
        var root = Transform.Root == Transform ? null : Transform.Root;
        foreach (var template in _mHitParitcles)
        {
            if (template == null) continue;
            for (int i = 0; i < HitBurstsPerEffect; i++)
            {
                var copy = GameObject.Instantiate(template.GameObject, root);
                copy.SetActive(false);
                _mHitBursts.Add(new HitBurst(template, copy, copy.GetComponentsInChildren<ParticleSystem>(true), copy.GetComponentsInChildren<YRBlastRing>(true)));
            }
        }
    }

    private HitBurst? FreeBurst(ParticleSystem template)
    {
        HitBurst? oldest = null;
        foreach (var burst in _mHitBursts)
        {
            if (burst.Template != template || !burst.Copy.IsAlive) continue;
            if (burst.IsFree) return burst;
            if (oldest == null || burst.Played < oldest.Played) oldest = burst;
        }
        return oldest;
    }

    private sealed record HitBurst(ParticleSystem Template, GameObject Copy, List<ParticleSystem> Systems, List<YRBlastRing> Rings)
    {
        /// <summary>Which of the trap's hits set it off last (0: never).</summary>
        public int Played { get; private set; }

        public bool IsFree
        {
            get
            {
                if (!Copy.IsAlive) return false;
                if (Played == 0) return true;
                foreach (var ps in Systems) if (ps.IsAlive && ps.IsPlaying) return false;
                foreach (var ring in Rings) if (ring.IsAlive && ring.IsPlaying) return false;
                return true;
            }
        }

        public void Play(int hit)
        {
            Played = hit;
            foreach (var ps in Systems) if (ps.IsAlive) ps.Play();
            foreach (var ring in Rings) if (ring.IsAlive) ring.Play();
        }
    }

    internal static void SetAnimatorSpeed(Animator animator)
    {
        float scale = Time.TimeScale;
        animator.SetFloat(SpeedParameter, scale > 1e-4f ? 1f / scale : 1f);
    }

    // One of 0.0, 0.1, … 0.9, so that traps placed side by side do not move in step.
    internal static float RandomPhase() => GameRandom.Range(0, 10) / 10f;
}
