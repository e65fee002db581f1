using System;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// A person in a swimsuit, authored with its own body. It has no help sign, and its cheer is a
/// beaming face rather than a jump, since it stands in the water.
/// </summary>
public sealed class VLPlayerMizugi : VLAbstractPlayer
{
    [Serialized] private ParticleSystem?[] _mHitParticles = Array.Empty<ParticleSystem?>();
    [Serialized] private VLPlayerMizugiBody? _mBody = null;

    /// <summary>Which swimsuit body to put on when none is authored under the character.</summary>
    [Serialized] private bool _IsMale = false;

    /// <summary>Blows a kiss while waiting (one of a couple) rather than looking worried.</summary>
    [Serialized] private bool _IsKiss = false;


    public VLPlayerMizugiBody? Body => _mBody;

    protected override void Awake()
    {
        SetDeadColliderEnabled(false);
        _mBody ??= GetComponentInChildren<VLPlayerMizugiBody>(includeInactive: true) ?? MakeBody();
        _mBody.Idle(_IsKiss ? YRDefine.kIdleType.Kiss : YRDefine.kIdleType.Normal);
    }

    private VLPlayerMizugiBody MakeBody()
    {
        var body = SwimsuitBodyTemplates.Create(_IsMale);
        body.Transform.SetParent(Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return body.GetComponent<VLPlayerMizugiBody>()!;
    }

    public override void ShowHelp() { }

    public override void HideHelp() { }

    public override void Glad() => _mBody?.Glad();

    public override void OnHit(string tag) { }

    protected override void OnCollisionBegan(Collision2D collision) =>
        StrikePerson(collision, _mBody, YRDefine.kDeadType.Mizugi, _mHitParticles);
}
