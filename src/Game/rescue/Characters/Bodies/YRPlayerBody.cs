using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A player's body: the model with its animation, its four faces and its ragdoll. Exactly one face
/// set shows at a time; a waiting player looks worried (or blows a kiss), a saved one cheers, a dead
/// one shows crosses for eyes and either falls in its death animation or is thrown as a ragdoll.
/// </summary>
public sealed class YRPlayerBody : Component, IPlayerBody
{
    public const string SpeedParameter = "Speed";

    /// <summary>The push of a normal ragdoll death, per body part, along the hit and then into the screen.</summary>
    public const float DeadPush = 20f;
    public const float DeadDepthPush = 20f;

    /// <summary>The push of a hard death along the hit; it then goes towards the camera instead.</summary>
    public const float DeadHardPush = 100f;
    public const float DeadHardDepthPush = -20f;

    [Serialized] private RagdollToggle? _mRagdollToggle;
    [Serialized] private Animator? _mAnimator;
    [Serialized] private GameObject?[] _mFaceSadObjects = Array.Empty<GameObject?>();
    [Serialized] private GameObject?[] _mFaceKissObjects = Array.Empty<GameObject?>();
    [Serialized] private GameObject?[] _mFaceGladObjects = Array.Empty<GameObject?>();
    [Serialized] private GameObject?[] _mFaceDeadObjects = Array.Empty<GameObject?>();
    [Serialized] private int _DeadSe = (int)Define.kSe.CommonDead;
    [Serialized] private bool _IsFemale;

    private string? _mCurrentAnimationTrigger;
    private YRDefine.kIdleType _mIdleType = YRDefine.kIdleType.Normal;

    public RagdollToggle? RagdollToggle => _mRagdollToggle;
    public Animator? Animator => _mAnimator;
    public IReadOnlyList<GameObject?> FaceSadObjects => _mFaceSadObjects;
    public IReadOnlyList<GameObject?> FaceKissObjects => _mFaceKissObjects;
    public IReadOnlyList<GameObject?> FaceGladObjects => _mFaceGladObjects;
    public IReadOnlyList<GameObject?> FaceDeadObjects => _mFaceDeadObjects;
    public int DeadSe => _DeadSe;
    public bool IsFemale => _IsFemale;

    /// <summary>The trigger sent last, or null before the first.</summary>
    public string? CurrentAnimationTrigger => _mCurrentAnimationTrigger;

    public YRDefine.kIdleType IdleType => _mIdleType;

    /// <summary>Wires a body made in code, before it is first copied.</summary>
    internal void Wire(RagdollToggle ragdoll, Animator animator, GameObject sad, GameObject kiss, GameObject glad, GameObject dead, bool isFemale, Define.kSe deadSe)
    {
        _mRagdollToggle = ragdoll;
        _mAnimator = animator;
        _mFaceSadObjects = new GameObject?[] { sad };
        _mFaceKissObjects = new GameObject?[] { kiss };
        _mFaceGladObjects = new GameObject?[] { glad };
        _mFaceDeadObjects = new GameObject?[] { dead };
        _IsFemale = isFemale;
        _DeadSe = (int)deadSe;
    }

    protected override void Awake() => SetSpeed();

    public void DoAnimation(string trigger)
    {
        if (string.Equals(trigger, _mCurrentAnimationTrigger, StringComparison.Ordinal)) return;
        _mCurrentAnimationTrigger = trigger;
        SetSpeed();
        _mAnimator?.SetTrigger(trigger);
    }

    public void Idle(YRDefine.kIdleType idleType)
    {
        _mIdleType = idleType;
        Show(_mFaceGladObjects, false);
        Show(_mFaceDeadObjects, false);
        if (idleType == YRDefine.kIdleType.Kiss)
        {
            Show(_mFaceSadObjects, false);
            Show(_mFaceKissObjects, true);
            DoAnimation(_IsFemale ? "KissFemale" : "KissMale");
        }
        else
        {
            Show(_mFaceKissObjects, false);
            Show(_mFaceSadObjects, true);
            DoAnimation("Idle");
        }
    }

    public void Glad()
    {
        DoAnimation("Glad");
        Show(_mFaceDeadObjects, false);
        Show(_mFaceSadObjects, false);
        // A kissing couple goes on kissing through the cheer.
        bool kiss = _mIdleType == YRDefine.kIdleType.Kiss;
        Show(kiss ? _mFaceGladObjects : _mFaceKissObjects, false);
        Show(kiss ? _mFaceKissObjects : _mFaceGladObjects, true);
    }

    public void Dead(Vector3 direction, YRDefine.kDeadType deadType)
    {
        SoundEffects.Play((Define.kSe)_DeadSe);
        ShowDeadFace();
        switch (deadType)
        {
            case YRDefine.kDeadType.Mizugi:
                DoAnimation("DeadMizugi");
                break;
            case YRDefine.kDeadType.Normal:
                DoAnimation("Dead");
                break;
            default:
                Throw(direction * DeadPush, new Vector3(0f, 0f, DeadDepthPush));
                break;
        }
    }

    public void DeadHard(Vector3 direction)
    {
        SoundEffects.Play((Define.kSe)_DeadSe);
        ShowDeadFace();
        Throw(direction * DeadHardPush, new Vector3(0f, 0f, DeadHardDepthPush));
    }

    private void ShowDeadFace()
    {
        Show(_mFaceKissObjects, false);
        Show(_mFaceSadObjects, false);
        Show(_mFaceGladObjects, false);
        Show(_mFaceDeadObjects, true);
    }

    private void Throw(Vector3 push, Vector3 depthPush)
    {
        var ragdoll = _mRagdollToggle;
        if (ragdoll == null || !ragdoll.IsAlive) return;
        ragdoll.RagdollOn();
        ragdoll.AddForce(push, ForceMode.Impulse);
        ragdoll.AddForce(depthPush, ForceMode.Impulse);
    }

    // Animations keep their pace in slow motion: the clips play at one over the time scale.
    // A stopped clock (scale 0) stops them anyway, so the rate stays finite there.
    private void SetSpeed()
    {
        float scale = Time.TimeScale;
        _mAnimator?.SetFloat(SpeedParameter, scale > 1e-4f ? 1f / scale : 1f);
    }

    private static void Show(GameObject?[] set, bool visible)
    {
        foreach (var go in set)
            if (go != null && go.IsAlive) go.SetActive(visible);
    }
}
