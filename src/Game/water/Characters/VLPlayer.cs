using App.Core;
using System;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// A person on a water stage dressed in the player's selected skin. Water or a wall knocks it down
/// and loses the stage; the line or anything else untagged may rest on it without harm.
/// </summary>
public sealed class VLPlayer : VLAbstractPlayer
{
    [Serialized] private GameObject? _mDummyObj = null;
    [Serialized] private ParticleSystem?[] _mHitParticles = Array.Empty<ParticleSystem?>();
    [Serialized] private GameObject? _mHelpObject = null;

    private GameObject? _mBodyObj;
    private IPlayerBody? _mBody;
    private bool _mIsMizugi;

    public GameObject? BodyObject => _mBodyObj;
    public IPlayerBody? Body => _mBody;
    public GameObject? HelpObject => _mHelpObject;
    public ParticleSystem?[] HitParticles => _mHitParticles;
    public bool IsMizugi => _mIsMizugi;

    protected override void Awake()
    {
        // The placeholder only shows where the character stands while a stage is laid out.
        if (_mDummyObj != null && _mDummyObj.IsAlive)
        {
            _mDummyObj.Transform.SetParent(null);
            _mDummyObj.Destroy();
            _mDummyObj = null;
        }
        SetDeadColliderEnabled(false);
    }

    /// <summary>Dresses the character in skin <paramref name="skinId"/>, replacing the body it had.</summary>
    public void Setup(int skinId, bool isMale, bool isMizugi)
    {
        if (_mBodyObj != null && _mBodyObj.IsAlive)
        {
            // Out of the tree at once, so the character never holds two bodies, even until the frame ends.
            _mBodyObj.Transform.SetParent(null);
            _mBodyObj.Destroy();
        }
        var body = VLPlayerCreator.Create(skinId, isMale);
        body.Transform.SetParent(Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _mBodyObj = body;
        _mBody = body.GetComponent<IPlayerBody>()
            ?? throw new InvalidOperationException($"the body of skin {skinId} ({(isMale ? "male" : "female")}) has no IPlayerBody");
        _mIsMizugi = isMizugi;
        _mBody.Idle(isMizugi ? YRDefine.kIdleType.Kiss : YRDefine.kIdleType.Normal);
    }

    public override void ShowHelp() => HelpSign.Show(_mHelpObject);

    public override void HideHelp() => HelpSign.Hide(_mHelpObject);

    /// <summary>Cheers; a couple in a swimsuit stage goes on kissing instead.</summary>
    public override void Glad()
    {
        if (_mIsMizugi) return;
        _mBody?.Glad();
    }

    public override void OnHit(string tag) { }

    protected override void OnCollisionBegan(Collision2D collision) =>
        StrikePerson(collision, _mBody, _mIsMizugi ? YRDefine.kDeadType.Mizugi : YRDefine.kDeadType.Normal, _mHitParticles);
}
