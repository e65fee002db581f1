using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>A trap that acts once, on the first 2D contact of any kind; later contacts are ignored.</summary>
public abstract class YRAbstractInstantTrap : Component, ICollisionEnter2D
{
    private bool _mIsHit;

    /// <summary>Raised right after the trap fires.</summary>
    public DelegateDefine.Delegate? DelegateOnHit;

    /// <summary>Raised when the trap's effect is complete.</summary>
    public DelegateDefine.Delegate? DelegateDidHit;

    public bool IsHit => _mIsHit;

    /// <summary>The trap's effect; <paramref name="direction"/> points from the contact to the trap.</summary>
    protected abstract void OnHit(Vector3 direction);

    protected void DidHit() => DelegateDidHit?.Invoke();

    void ICollisionEnter2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (_mIsHit) return;
        _mIsHit = true;
        var p = Transform.Position;
        var contact = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(p.X, p.Y);
        var away = p - new Vector3(contact.X, contact.Y, p.Z);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
        OnHit(direction);
        DelegateOnHit?.Invoke();
    }
}
