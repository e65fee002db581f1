using System;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// The body of a person in a swimsuit: worried while waiting (or blowing a kiss), beaming when
/// saved, fainting in the water when struck. It has one face of each kind and one death, whatever
/// the kind of death asked for.
/// </summary>
public sealed class VLPlayerMizugiBody : Component, IPlayerBody
{
    public const string SpeedParameter = SwimsuitBodyAnimations.Speed;

    /// <summary>The push of a hard death along the hit; it then goes towards the camera.</summary>
    public const float DeadHardPush = 100f;
    public const float DeadHardDepthPush = -20f;

    [Serialized] private RagdollToggle? _mRagdollToggle = null;
    [Serialized] private Animator? _mAnimator = null;
    [Serialized] private GameObject? _mFaceSadObject = null;
    [Serialized] private GameObject? _mFaceGladObject = null;
    [Serialized] private GameObject? _mFaceDeadObject = null;
    [Serialized] private Define.kSe _DeadSe = Define.kSe.CommonDead;
    [Serialized] private bool _IsFemale = false;

    private string? _mCurrentAnimationTrigger;

    public Animator? Animator => _mAnimator;
    public RagdollToggle? RagdollToggle => _mRagdollToggle;
    public GameObject? FaceSadObject => _mFaceSadObject;
    public GameObject? FaceGladObject => _mFaceGladObject;
    public GameObject? FaceDeadObject => _mFaceDeadObject;
    public bool IsFemale => _IsFemale;
    public Define.kSe DeadSe => _DeadSe;

    /// <summary>The trigger sent last, or null before the first.</summary>
    public string? CurrentAnimationTrigger => _mCurrentAnimationTrigger;

    /// <summary>Wires a body made in code, before it is first copied.</summary>
    internal void Wire(RagdollToggle ragdoll, Animator animator, GameObject sad, GameObject glad, GameObject dead, bool isFemale, Define.kSe deadSe)
    {
        _mRagdollToggle = ragdoll;
        _mAnimator = animator;
        _mFaceSadObject = sad;
        _mFaceGladObject = glad;
        _mFaceDeadObject = dead;
        _IsFemale = isFemale;
        _DeadSe = deadSe;
    }

    protected override void Awake()
    {
        SetSpeed();
        ShowFace(_mFaceSadObject);
    }

    public void DoAnimation(string trigger)
    {
        if (string.Equals(trigger, _mCurrentAnimationTrigger, StringComparison.Ordinal)) return;
        _mCurrentAnimationTrigger = trigger;
        SetSpeed();
        _mAnimator?.SetTrigger(trigger);
    }

    /// <summary>Waits as asked; the face stays as it is.</summary>
    public void Idle(YRDefine.kIdleType idleType)
    {
        if (idleType == YRDefine.kIdleType.Kiss) DoAnimation(_IsFemale ? SwimsuitBodyAnimations.KissFemale : SwimsuitBodyAnimations.KissMale);
        else DoAnimation(SwimsuitBodyAnimations.Idle);
    }

    /// <summary>Beams, holding whatever pose it was in.</summary>
    public void Glad() => ShowFace(_mFaceGladObject);

    public void Dead(Vector3 direction, YRDefine.kDeadType deadType)
    {
        SoundEffects.Play(_DeadSe);
        ShowFace(_mFaceDeadObject);
        DoAnimation(SwimsuitBodyAnimations.DeadMizugi);
    }

    public void DeadHard(Vector3 direction)
    {
        var ragdoll = _mRagdollToggle;
        if (ragdoll == null || !ragdoll.IsAlive) return;
        ragdoll.RagdollOn();
        ragdoll.AddForce(direction * DeadHardPush, ForceMode.Impulse);
        ragdoll.AddForce(new Vector3(0f, 0f, DeadHardDepthPush), ForceMode.Impulse);
    }

    private void ShowFace(GameObject? face)
    {
        foreach (var set in new[] { _mFaceSadObject, _mFaceGladObject, _mFaceDeadObject })
            if (set != null && set.IsAlive && set != face) set.SetActive(false);
        if (face != null && face.IsAlive) face.SetActive(true);
    }

    // Clips keep their pace in slow motion; a stopped clock stops them anyway, so the rate stays finite.
    private void SetSpeed()
    {
        float scale = Time.TimeScale;
        _mAnimator?.SetFloat(SpeedParameter, scale > 1e-4f ? 1f / scale : 1f);
    }
}
