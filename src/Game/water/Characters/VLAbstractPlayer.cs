using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// Something on a water stage the player must protect. Water or a wall striking it is a loss: the
/// strike is reported with the striker's tag, and the controller loses the stage on the first report.
/// Anything else that touches it (the line resting on a head, a stray untagged body) leaves it as it
/// was, so what the player sees never disagrees with the outcome. Once the stage is won the
/// character is saved, and nothing that strikes it afterwards counts or shows.
/// </summary>
public abstract class VLAbstractPlayer : Component, ICollisionEnter2D
{
    /// <summary>The second collider a dead character switches on; off until then.</summary>
    [Serialized] protected Collider2D? _mDeadCollider = null;

    private bool _mIsDead;
    private bool _mIsSaved;

    /// <summary>A person lies knocked down: struck by water or a wall, which lost the stage. Things never are.</summary>
    public bool IsDead => _mIsDead;

    /// <summary>The stage was won with this character unharmed.</summary>
    public bool IsSaved => _mIsSaved;

    /// <summary>Raised with the tag of what struck the character ("Water" or "Wall").</summary>
    public DelegateDefine.DelegateWithString? DelegateOnDead;

    public Collider2D? DeadCollider => _mDeadCollider;

    public abstract void ShowHelp();

    public abstract void HideHelp();

    public abstract void Glad();

    /// <summary>
    /// The stage is won: the character cheers, and from now on stands whatever strikes it. Water
    /// still pours after the win, and a person falling under it while the stage clears would show a
    /// death that costs nothing.
    /// </summary>
    public void MarkSaved()
    {
        if (_mIsDead) return;
        _mIsSaved = true;
        Glad();
    }

    /// <summary>Told what struck the character, just before the strike is reported.</summary>
    public abstract void OnHit(string tag);

    void ICollisionEnter2D.OnCollisionEnter2D(Collision2D collision) => OnCollisionBegan(collision);

    /// <summary>The reaction to a collision that begins on the character; by default only the report.</summary>
    protected virtual void OnCollisionBegan(Collision2D collision) => ReportIfDeadly(collision);

    /// <summary>Reports a strike by water or a wall; anything else passes unreported.</summary>
    protected void ReportIfDeadly(Collision2D collision)
    {
        if (_mIsSaved) return;
        string? tag = DeadlyTag(collision);
        if (tag == null) return;
        OnHit(tag);
        DelegateOnDead?.Invoke(tag);
    }

    /// <summary>"Water" or "Wall" when the striker carries it, else null.</summary>
    protected static string? DeadlyTag(Collision2D collision)
    {
        // A compound wall carries its tag on the body's object, its colliders on children.
        var struck = collision.GameObject;
        var body = collision.Rigidbody?.GameObject;
        if (Carries(struck, body, InspectorData.Tag.Water)) return InspectorData.Tag.Water;
        if (Carries(struck, body, InspectorData.Tag.Wall)) return InspectorData.Tag.Wall;
        return null;
    }

    private static bool Carries(GameObject struck, GameObject? body, string tag) =>
        struck.CompareTag(tag) || (body != null && body.CompareTag(tag));

    /// <summary>Where the strike pushes the character: from the first contact point through its placement.</summary>
    protected Vector3 HitDirection(Collision2D collision)
    {
        var own = new Vector2(Transform.Position.X, Transform.Position.Y);
        var from = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(collision.Transform.Position.X, collision.Transform.Position.Y);
        var d = own - from;
        // A contact right on the placement gives no direction; push up rather than produce NaN.
        d = d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.UnitY;
        return new Vector3(d, 0f);
    }

    protected void SetDeadColliderEnabled(bool enabled)
    {
        if (_mDeadCollider != null && _mDeadCollider.IsAlive) _mDeadCollider.Enabled = enabled;
    }

    /// <summary>
    /// How a person takes a collision: water or a wall knocks it down on screen by its body (with
    /// the hit effect for a wall) and reports the death, once. Anything else only touches it: a
    /// line lying on a head shelters the person rather than felling them, so a person never lies
    /// dead on a stage that goes on to clear. False when nothing happened.
    /// </summary>
    protected bool StrikePerson(Collision2D collision, IPlayerBody? body, YRDefine.kDeadType deadType, ParticleSystem?[] hitParticles)
    {
        if (_mIsDead || _mIsSaved) return false;
        string? tag = DeadlyTag(collision);
        if (tag == null) return false;
        _mIsDead = true;
        var direction = HitDirection(collision);
        SetDeadColliderEnabled(true);
        body?.Dead(direction, deadType);
        if (tag == InspectorData.Tag.Wall) PlayAll(hitParticles);
        OnHit(tag);
        DelegateOnDead?.Invoke(tag);
        return true;
    }

    protected static void PlayAll(ParticleSystem?[] systems)
    {
        foreach (var system in systems)
            if (system != null && system.IsAlive) system.Play();
    }
}
