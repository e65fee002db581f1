using System;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// A thing to protect (a potted plant, a gift box): no face, no help sign, no death pose. Every
/// strike is reported, and the first wall that hits it bursts it open once.
/// </summary>
public sealed class VLPlayerInorganic : VLAbstractPlayer
{
    /// <summary>How far above the thing's feet its burst goes off.</summary>
    public static readonly Vector3 BurstOffset = new(0f, 1.0f, 0f);

    public const float BurstScale = 2f;

    [Serialized] private GameObject?[] _HitEffects = Array.Empty<GameObject?>();

    private bool _mIsAlreadyHit;

    public bool IsAlreadyHit => _mIsAlreadyHit;

    public GameObject?[] HitEffects => _HitEffects;

    public override void ShowHelp() { }

    public override void HideHelp() { }

    public override void Glad() { }

    public override void OnHit(string tag)
    {
        if (tag != InspectorData.Tag.Wall || _mIsAlreadyHit) return;
        _mIsAlreadyHit = true;
        // The burst goes beside the thing rather than under it, so it outlives a thing that is put away.
        var parent = Transform.Parent;
        foreach (var effect in _HitEffects)
        {
            if (effect == null) continue;
            var burst = GameObject.Instantiate(effect, parent);
            var t = burst.Transform;
            t.LocalPosition = Transform.LocalPosition + BurstOffset;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = new Vector3(BurstScale);
            foreach (var system in burst.GetComponentsInChildren<ParticleSystem>()) system.Play();
        }
    }
}
