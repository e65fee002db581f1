using System;
using System.Collections.Generic;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The body of an enemy that goes for its target on foot (a person, an ape, a bug, a boat). Each
/// one starts its loop at a random point, and every command restarts the new loop at a random
/// point, so a row of enemies never bobs in step. It glares while it waits and comes, is dizzy
/// when stopped and gleeful when it wins.
/// </summary>
public sealed class YREnemyHumanBody : Component, IEnemyBody, YRIBurnable
{
    public const string SpeedParameter = EnemyBodyAnimations.Speed;

    [Serialized] private Animator? _mAnimator;
    [Serialized] private GameObject?[] _mFaceAngryObjects = Array.Empty<GameObject?>();
    [Serialized] private GameObject?[] _mFaceSadObjects = Array.Empty<GameObject?>();
    [Serialized] private GameObject?[] _mFaceGladObjects = Array.Empty<GameObject?>();

    private string? _mLastTrigger;

    public Animator? Animator => _mAnimator;
    public IReadOnlyList<GameObject?> FaceAngryObjects => _mFaceAngryObjects;
    public IReadOnlyList<GameObject?> FaceSadObjects => _mFaceSadObjects;
    public IReadOnlyList<GameObject?> FaceGladObjects => _mFaceGladObjects;

    /// <summary>The trigger sent last, or null before the first.</summary>
    public string? LastTrigger => _mLastTrigger;

    /// <summary>The face that shows, or null for a body without faces.</summary>
    public EnemyMood? Mood => EnemyFaceSets.Showing(_mFaceAngryObjects, _mFaceSadObjects, _mFaceGladObjects);

    internal void Wire(Animator animator, GameObject? angry, GameObject? sad, GameObject? glad)
    {
        _mAnimator = animator;
        _mFaceAngryObjects = new[] { angry };
        _mFaceSadObjects = new[] { sad };
        _mFaceGladObjects = new[] { glad };
    }

    protected override void Awake()
    {
        SetSpeed();
        RestartAtRandom();
        EnemyFaceSets.Show(EnemyMood.Angry, _mFaceAngryObjects, _mFaceSadObjects, _mFaceGladObjects);
    }

    public void Idle() => Send(EnemyBodyAnimations.Idle, EnemyMood.Angry);

    /// <summary>Walks (an entrance at an easy pace); the holders run instead unless told otherwise.</summary>
    public void Walk() => Send(EnemyBodyAnimations.Walk, EnemyMood.Angry);

    public void Run() => Send(EnemyBodyAnimations.Run, EnemyMood.Angry);

    public void Glad() => Send(EnemyBodyAnimations.Glad, EnemyMood.Glad);

    public void Sad() => Send(EnemyBodyAnimations.Sad, EnemyMood.Sad);

    /// <summary>Scorched: every material slot of every renderer under the body becomes <paramref name="material"/>.</summary>
    public void Burn(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var slots = renderer.SharedMaterials;
            if (slots.Count == 0) slots.Add(material);
            for (int i = 0; i < slots.Count; i++) slots[i] = material;
        }
    }

    private void Send(string trigger, EnemyMood mood)
    {
        EnemyFaceSets.Show(mood, _mFaceAngryObjects, _mFaceSadObjects, _mFaceGladObjects);
        _mLastTrigger = trigger;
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

    // Animations keep their pace in slow motion; a stopped clock stops them anyway.
    private void SetSpeed()
    {
        float scale = Time.TimeScale;
        _mAnimator?.SetFloat(SpeedParameter, scale > 1e-4f ? 1f / scale : 1f);
    }
}
