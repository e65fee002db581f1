/*
 * Tells objects about collisions once per pair of bodies, although the library reports every pair
 * of shapes. While the simulation steps, Record counts touching shape pairs in _touching and
 * queues a record only when a count leaves or returns to zero. After the step, DispatchContacts
 * empties that queue into the enter and exit handlers on each object. ForgetContacts drops the
 * counts of one body, so later reports start from zero.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Contacts that begin and end during a step are written down and told to the objects afterwards.
public sealed partial class Physics3DWorld
{
    private struct ContactRecord
    {
        public Component Self;
        public object? Other;
        public bool Begin;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }

    /// <summary>
    /// These two lists trade places at dispatch, so a record added while handlers run lands in the
    /// other list and waits for the next dispatch.
    /// </summary>
    private List<ContactRecord> _contacts = new();
    private List<ContactRecord> _dispatching = new();
    private readonly List<ICollisionEnterHandler> _enterHandlers = new();
    private readonly List<ICollisionExitHandler> _exitHandlers = new();

    // The library reports each pair of touching shapes; objects are told once per pair of bodies:
    // when the first shape contact between them begins and when the last one ends.
    private readonly Dictionary<(ulong Self, ulong Other), int> _touching = new();
    private readonly List<(ulong, ulong)> _forget = new();

    private void SubscribeContacts(JBody body, Component self)
    {
        body.BeginCollide += arbiter => Record(self, body, arbiter, begin: true);
        body.EndCollide += arbiter => Record(self, body, arbiter, begin: false);
    }

    private void Record(Component self, JBody body, Arbiter arbiter, bool begin)
    {
        // The body may be on either side of the arbiter. The key is ordered from its own view, so
        // when both bodies are subscribed they keep separate counts under mirrored keys.
        var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
        var key = (body.RigidBodyId, other.RigidBodyId);
        int touching = _touching.GetValueOrDefault(key);
        if (begin)
        {
            // Three shape pairs beginning take the count 1, 2, 3 and only the first is recorded;
            // their ends take it 2, 1, removed, and only the last is recorded.
            _touching[key] = touching + 1;
            if (touching > 0) return;
        }
        else
        {
            // An end with no counted begin, as after ForgetContacts, tells nobody.
            if (touching <= 0) return;
            if (touching > 1)
            {
                _touching[key] = touching - 1;
                return;
            }
            _touching.Remove(key);
        }
        var record = new ContactRecord
        {
            Self = self,
            Other = other.Tag,
            Begin = begin,
            RelativeVelocity = (body.Velocity - other.Velocity).ToNumerics(),
        };
        if (begin)
        {
            // The point and normal are read while the arbiter is at hand. They stay zero for an
            // end, or when the first contact slot is not in use.
            ref var data = ref arbiter.Handle.Data;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                var point = (arbiter.Body1.Position + data.Contact0.RelativePosition1).ToNumerics();
                var normal = data.Contact0.Normal.ToNumerics();
                // Flips the normal so that it points from the contact towards this body, whichever
                // side of the arbiter it is on.
                if (Vector3.Dot(normal, body.Position.ToNumerics() - point) < 0f) normal = -normal;
                record.Point = point;
                record.Normal = normal;
            }
        }
        _contacts.Add(record);
    }

    private void DispatchContacts()
    {
        if (_contacts.Count == 0) return;
        (_contacts, _dispatching) = (_dispatching, _contacts);
        try
        {
            for (int i = 0; i < _dispatching.Count; i++) Dispatch(_dispatching[i]);
        }
        finally
        {
            // Cleared even when dispatch throws, so the swap never brings old records back into
            // the queue.
            _dispatching.Clear();
        }
    }

    private void Dispatch(in ContactRecord record)
    {
        var self = record.Self;
        // An earlier handler in this same pass may have switched the component off.
        if (!self.IsActiveAndEnabled) return;
        var otherBody = record.Other as Rigidbody;
        // The tag is either a collider or a Rigidbody; for a Rigidbody, the first collider built
        // on it stands in, which need not be the one touched.
        var otherCollider = record.Other as Collider ?? FirstColliderOf(otherBody);
        var collision = new Collision(otherCollider, otherBody, record.Point, record.Normal, record.RelativeVelocity);
        var go = self.GameObject;
        if (record.Begin)
        {
            _enterHandlers.Clear();
            go.GetComponents(_enterHandlers);
            foreach (var h in _enterHandlers)
            {
                if (h is Component { IsActiveAndEnabled: false }) continue;
                // Caught per handler, so one that throws does not keep the others from being told.
                try { h.OnCollisionEnter(collision); }
                catch (Exception e) { Log.Exception(e, $"OnCollisionEnter of {h} failed"); }
            }
            _enterHandlers.Clear();
        }
        else
        {
            _exitHandlers.Clear();
            go.GetComponents(_exitHandlers);
            foreach (var h in _exitHandlers)
            {
                if (h is Component { IsActiveAndEnabled: false }) continue;
                try { h.OnCollisionExit(collision); }
                catch (Exception e) { Log.Exception(e, $"OnCollisionExit of {h} failed"); }
            }
            _exitHandlers.Clear();
        }
    }

    /// <summary>A body that leaves the simulation ends its contacts without the library saying so.</summary>
    private void ForgetContacts(Jitter2.Dynamics.RigidBody body)
    {
        if (_touching.Count == 0) return;
        ulong id = body.RigidBodyId;
        foreach (var key in _touching.Keys)
            if (key.Self == id || key.Other == id) _forget.Add(key);
        foreach (var key in _forget) _touching.Remove(key);
        _forget.Clear();
    }

    private Collider? FirstColliderOf(Rigidbody? body)
    {
        if (body == null) return null;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].BuiltOn == body) return _colliders[i];
        return null;
    }
}
