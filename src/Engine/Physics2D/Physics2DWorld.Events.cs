using System;
using System.Collections.Generic;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

// Contacts are only written down while Aether steps (its world is locked then, and game code
// reacting to a hit wants to destroy and create things) and are handed to the components after
// the step, from a list that keeps its capacity, through one reused Collision2D.
public sealed partial class Physics2DWorld
{
    private readonly List<ContactRecord> _records = new(64);
    private readonly Collision2D _collision = new();

    /// <summary>Contacts recorded and not yet delivered (separations caused by removals outside the step wait for the next one).</summary>
    internal int PendingEventCount => _records.Count;

    /// <summary>
    /// A pair with a trigger in it raises nothing but trigger events, so it is made only when one
    /// of its two colliders hears them. Triggers that are there to be found by queries (a blast
    /// looking for what it reaches) then cost nothing while things move through them, and the
    /// library's overlap test, which allocates, never runs for them.
    /// </summary>
    private static bool FilterContact(Fixture a, Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor) return true;
        return (a.Tag is Collider2D ca && ca.TriggerPairing) || (b.Tag is Collider2D cb && cb.TriggerPairing);
    }

    private bool OnBeginContact(Contact contact)
    {
        Record(contact, begin: true);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (_shutDown) return;
        Record(contact, begin: false);
    }

    private void Record(Contact contact, bool begin)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b) return;
        if (!a.HasContactReceivers() && !b.HasContactReceivers()) return;

        var record = new ContactRecord
        {
            A = a,
            B = b,
            RigidbodyA = a.AttachedRigidbody,
            RigidbodyB = b.AttachedRigidbody,
            Begin = begin,
            Trigger = fixtureA.IsSensor || fixtureB.IsSensor,
        };
        if (begin && !record.Trigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            int count = contact.Manifold.PointCount;
            record.PointCount = count;
            record.Normal = normal.ToNumerics();
            record.Point0 = points[0].ToNumerics();
            record.Point1 = points[1].ToNumerics();
            if (count > 0)
            {
                var at = points[0];
                record.VelocityA = fixtureA.Body.GetLinearVelocityFromWorldPoint(ref at).ToNumerics();
                record.VelocityB = fixtureB.Body.GetLinearVelocityFromWorldPoint(ref at).ToNumerics();
            }
        }
        _records.Add(record);
    }

    private void DeliverEvents()
    {
        if (_records.Count == 0) return;
        _delivering = true;
        try
        {
            // By index: a callback's removals are queued, but separations that Aether reports
            // for them land here and are delivered in the same pass.
            for (int i = 0; i < _records.Count; i++)
            {
                var record = _records[i];
                DeliverSide(in record, asA: true);
                DeliverSide(in record, asA: false);
            }
        }
        finally
        {
            _records.Clear();
            _collision.Clear();
            _delivering = false;
        }
    }

    private void DeliverSide(in ContactRecord record, bool asA)
    {
        var own = asA ? record.A : record.B;
        var other = asA ? record.B : record.A;
        var ownBody = asA ? record.RigidbodyA : record.RigidbodyB;
        var first = own.GameObject;
        var second = ownBody != null && ownBody.GameObject != first ? ownBody.GameObject : null;

        if (record.Trigger)
        {
            NotifyTrigger(first, other, record.Begin);
            if (second != null) NotifyTrigger(second, other, record.Begin);
            return;
        }
        _collision.Fill(in record, asA);
        NotifyCollision(first, record.Begin);
        if (second != null) NotifyCollision(second, record.Begin);
    }

    private void NotifyCollision(GameObject target, bool begin)
    {
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Live) continue;
            try
            {
                if (begin) { if (c is ICollisionEnter2D enter) enter.OnCollisionEnter2D(_collision); }
                else if (c is ICollisionExit2D exit) exit.OnCollisionExit2D(_collision);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(begin ? "OnCollisionEnter2D" : "OnCollisionExit2D")} of {c} failed");
            }
        }
    }

    private static void NotifyTrigger(GameObject target, Collider2D other, bool begin)
    {
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Live) continue;
            try
            {
                if (begin) { if (c is ITriggerEnter2D enter) enter.OnTriggerEnter2D(other); }
                else if (c is ITriggerExit2D exit) exit.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(begin ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {c} failed");
            }
        }
    }
}
