using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A contact between two colliders as one of them sees it: "other" is the collider it touched,
/// <see cref="OtherCollider"/> is its own. One instance is refilled for every event, so it is
/// valid only during the callback that receives it; copy what you need out of it.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];
    private Collider2D? _collider;
    private Collider2D? _otherCollider;
    private Rigidbody2D? _rigidbody;
    private Rigidbody2D? _otherRigidbody;

    internal Collision2D() { }

    /// <summary>The collider that was touched (not the receiver's own).</summary>
    public Collider2D Collider => _collider ?? throw Stale();

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider2D OtherCollider => _otherCollider ?? throw Stale();

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body of the touched collider; null when it is static geometry.</summary>
    public Rigidbody2D? Rigidbody => _collider != null ? _rigidbody : throw Stale();

    /// <summary>The rigid body of the receiver's own collider, if any.</summary>
    public Rigidbody2D? OtherRigidbody => _otherCollider != null ? _otherRigidbody : throw Stale();

    /// <summary>The touched object's velocity minus the receiver's, at the first contact point, just before the bodies met.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    /// <summary>The contact points; empty for separations.</summary>
    public ReadOnlySpan<ContactPoint2D> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"this collision has {ContactCount} contact points");
        return _contacts[index];
    }

    internal void Fill(in ContactRecord record, bool asA)
    {
        _collider = asA ? record.B : record.A;
        _otherCollider = asA ? record.A : record.B;
        _rigidbody = asA ? record.RigidbodyB : record.RigidbodyA;
        _otherRigidbody = asA ? record.RigidbodyA : record.RigidbodyB;
        // The recorded normal points from A to B; each side gets the one pointing at itself.
        var normal = asA ? -record.Normal : record.Normal;
        ContactCount = record.PointCount;
        if (record.PointCount > 0) _contacts[0] = new ContactPoint2D(record.Point0, normal);
        if (record.PointCount > 1) _contacts[1] = new ContactPoint2D(record.Point1, normal);
        RelativeVelocity = asA ? record.VelocityB - record.VelocityA : record.VelocityA - record.VelocityB;
    }

    internal void Clear()
    {
        _collider = null;
        _otherCollider = null;
        _rigidbody = null;
        _otherRigidbody = null;
        ContactCount = 0;
    }

    private static InvalidOperationException Stale() =>
        new("this Collision2D is no longer valid: it is refilled for each event, so read it only inside the callback");

    public override string ToString() =>
        _collider == null ? "Collision2D (stale)" : $"Collision2D {OtherCollider} with {Collider}, {ContactCount} points";
}
