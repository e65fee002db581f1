using System;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A person to rescue on a rescue stage: the holder that carries the 2D collider through which it
/// is hit, the help sign over it and the body it wears. Any 2D collision that begins on it kills it,
/// whatever struck it (which things can touch it at all is the collision layers' business): the
/// body dies as a ragdoll thrown away from the blow, the hit effects play and the death is
/// reported, again at every later blow, for the controller to act on the first.
/// </summary>
public sealed class YRPlayer : Component, ICollisionEnter2D, YRIBurnable
{
    /// <summary>Renderers a burn leaves as they are: the mouth and the flat shadow and eye pieces.</summary>
    public static readonly string[] UnburntNames = { "mouse", "mouse_1", "Plane", "Sphere" };

    [Serialized] private GameObject? _mDummyObj;
    [Serialized] private ParticleSystem?[] _mHitParticles = Array.Empty<ParticleSystem?>();
    [Serialized] private GameObject? _mHelpObject;
    [Serialized] private bool _mIsDeadHard;

    private GameObject? _mBodyObj;
    private IPlayerBody? _mBody;
    private int _mDeathCount;

    /// <summary>Raised at every death reaction: each blow, and a burn.</summary>
    public DelegateDefine.Delegate? DelegateOnDead;

    public GameObject? BodyObject => _mBodyObj;
    public IPlayerBody? Body => _mBody;
    public GameObject? HelpObject => _mHelpObject;
    public ParticleSystem?[] HitParticles => _mHitParticles;
    public bool IsDeadHard => _mIsDeadHard;

    /// <summary>How many death reactions it has had.</summary>
    public int DeathCount => _mDeathCount;

    /// <summary>Sets what a template would author, for players built in code (tools, tests).</summary>
    public void Author(GameObject? helpObject, ParticleSystem?[]? hitParticles, bool isDeadHard)
    {
        _mHelpObject = helpObject;
        _mHitParticles = hitParticles ?? Array.Empty<ParticleSystem?>();
        _mIsDeadHard = isDeadHard;
    }

    protected override void Awake()
    {
        // The placeholder only shows where the person stands while a stage is laid out.
        if (_mDummyObj != null && _mDummyObj.IsAlive)
        {
            _mDummyObj.Transform.SetParent(null);
            _mDummyObj.Destroy();
            _mDummyObj = null;
        }
    }

    /// <summary>Wears <paramref name="obj"/> (a body made by <see cref="YRPlayerCreator"/>), replacing the body it had; it waits looking worried.</summary>
    public void SetupBody(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (_mBodyObj != null && _mBodyObj.IsAlive && _mBodyObj != obj)
        {
            // Out of the tree at once, so the person never holds two bodies, even until the frame ends.
            _mBodyObj.Transform.SetParent(null);
            _mBodyObj.Destroy();
        }
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        _mBodyObj = obj;
        _mBody = obj.GetComponentInChildren<IPlayerBody>(includeInactive: true);
        if (_mBody == null) Log.Warning($"player '{GameObject.Path}' got body '{obj.Name}', which has no IPlayerBody");
        _mBody?.Idle(YRDefine.kIdleType.Normal);
    }

    public void ShowHelp() => HelpSign.Show(_mHelpObject);

    public void HideHelp() => HelpSign.Hide(_mHelpObject);

    /// <summary>Rescued: the sign goes and the body cheers.</summary>
    public void Glad()
    {
        HideHelp();
        _mBody?.Glad();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        HideHelp();
        var direction = HitDirection(collision);
        if (_mIsDeadHard) _mBody?.DeadHard(direction);
        else _mBody?.Dead(direction, YRDefine.kDeadType.Ragdoll);
        foreach (var particles in _mHitParticles)
            if (particles != null && particles.IsAlive) particles.Play();
        ReportDeath();
    }

    /// <summary>Caught in a blast: every renderer but the mouth and the flat pieces takes <paramref name="material"/>, and the person dies.</summary>
    public void Burn(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        HideHelp();
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (Array.IndexOf(UnburntNames, renderer.GameObject.Name) >= 0) continue;
            var slots = renderer.SharedMaterials;
            for (int i = 0; i < slots.Count; i++) slots[i] = material;
        }
        _mBody?.Dead(Vector3.Zero, YRDefine.kDeadType.Ragdoll);
        ReportDeath();
    }

    private void ReportDeath()
    {
        _mDeathCount++;
        DelegateOnDead?.Invoke();
    }

    /// <summary>Away from the first contact point across the ground; none when the blow lands right on the placement.</summary>
    private Vector3 HitDirection(Collision2D collision)
    {
        var p = Transform.Position;
        var own = new Vector2(p.X, p.Y);
        var from = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(collision.Transform.Position.X, collision.Transform.Position.Y);
        var d = own - from;
        return d.LengthSquared() > 1e-10f ? new Vector3(Vector2.Normalize(d), 0f) : Vector3.Zero;
    }
}
