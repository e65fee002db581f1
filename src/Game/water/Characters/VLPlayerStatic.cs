using App.Core;
using System;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// A person whose body is authored into the stage (a fixed skin that the player's choice does not
/// change); otherwise it waits, cheers and dies as a <see cref="VLPlayer"/> does.
/// </summary>
public sealed class VLPlayerStatic : VLAbstractPlayer
{
    [Serialized] private GameObject? _mBodyObj = null;
    [Serialized] private ParticleSystem?[] _mHitParticles = Array.Empty<ParticleSystem?>();
    [Serialized] private GameObject? _mHelpObject = null;

    /// <summary>A skin to build the body from when none is authored under the character; −1 for none.</summary>
    [Serialized] private int _BodySkinId = -1;
    [Serialized] private bool _BodyIsMale = true;

    private IPlayerBody? _mBody;

    public IPlayerBody? Body => _mBody;
    public GameObject? HelpObject => _mHelpObject;

    protected override void Awake()
    {
        SetDeadColliderEnabled(false);
        if (_mBodyObj == null && _BodySkinId >= 0) _mBodyObj = MakeBody(_BodySkinId, _BodyIsMale);
        _mBody = _mBodyObj?.GetComponentInChildren<IPlayerBody>(includeInactive: true);
        if (_mBody == null) Log.Warning($"'{GameObject.Path}' has no authored body with an IPlayerBody; it cannot show how it fares");
    }

    public GameObject? BodyObject => _mBodyObj;

    private GameObject MakeBody(int skinId, bool isMale)
    {
        var body = VLPlayerCreator.Create(skinId, isMale);
        body.Transform.SetParent(Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        body.GetComponent<IPlayerBody>()?.Idle(YRDefine.kIdleType.Normal);
        return body;
    }

    public override void ShowHelp() => HelpSign.Show(_mHelpObject);

    public override void HideHelp() => HelpSign.Hide(_mHelpObject);

    public override void Glad() => _mBody?.Glad();

    public override void OnHit(string tag) { }

    protected override void OnCollisionBegan(Collision2D collision) =>
        StrikePerson(collision, _mBody, YRDefine.kDeadType.Normal, _mHitParticles);
}
