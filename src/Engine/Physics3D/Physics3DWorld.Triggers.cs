using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Overlaps with triggers: the contact filter notes them during the step (and drops the contact),
// they are compared with the previous step's afterwards, and beginnings and ends are told to both
// sides once, as collisions are.
public sealed partial class Physics3DWorld
{
    /// <summary>Two colliders that overlap, in either order.</summary>
    private readonly struct TriggerPair : IEquatable<TriggerPair>
    {
        public readonly Collider A;
        public readonly Collider B;

        public TriggerPair(Collider a, Collider b)
        {
            A = a;
            B = b;
        }

        public bool Equals(TriggerPair other) =>
            (ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)) ||
            (ReferenceEquals(A, other.B) && ReferenceEquals(B, other.A));

        public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
    }

    private struct TriggerRecord
    {
        public Collider Self;
        public Rigidbody? SelfBody;
        public Collider Other;
        public bool Begin;
    }

    // Which collider made each library shape: a trigger contact names colliders, not bodies.
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private int _builtTriggers;
    private readonly HashSet<TriggerPair> _overlapsThisStep = new();
    private readonly HashSet<TriggerPair> _overlaps = new();
    private readonly List<TriggerPair> _overlapsEnded = new();
    private List<TriggerRecord> _triggerEvents = new();
    private List<TriggerRecord> _dispatchingTriggers = new();
    private readonly List<ITriggerEnterHandler> _triggerEnterHandlers = new();
    private readonly List<ITriggerExitHandler> _triggerExitHandlers = new();

    private void OwnShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners[c.Shapes[i]] = c;
        c.BuiltTrigger = c.IsTrigger;
        if (c.BuiltTrigger) _builtTriggers++;
    }

    private void DisownShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i]);
        if (!c.BuiltTrigger) return;
        c.BuiltTrigger = false;
        _builtTriggers--;
    }

    /// <summary>
    /// Called by the contact filter for each contact the library finds; true when a trigger is in
    /// it, and the contact is to be dropped.
    /// </summary>
    internal bool NoteTriggerContact(RigidBodyShape shapeA, RigidBodyShape shapeB, float penetration)
    {
        if (_builtTriggers == 0) return false;
        if (!_shapeOwners.TryGetValue(shapeA, out var a) || !_shapeOwners.TryGetValue(shapeB, out var b)) return false;
        if (!a.BuiltTrigger && !b.BuiltTrigger) return false;
        // The library also reports contacts it sees coming (a fast body about to arrive), with a
        // negative depth: those are near, not overlapping yet.
        if (penetration >= 0f) _overlapsThisStep.Add(new TriggerPair(a, b));
        return true;
    }

    /// <summary>Compares this step's overlaps with the last step's and writes down what began and ended.</summary>
    private void CollectTriggerChanges()
    {
        if (_overlapsThisStep.Count == 0 && _overlaps.Count == 0) return;
        foreach (var pair in _overlapsThisStep)
            if (_overlaps.Add(pair)) RecordTrigger(pair, begin: true);
        foreach (var pair in _overlaps)
            if (!_overlapsThisStep.Contains(pair) && !BothAtRest(pair)) _overlapsEnded.Add(pair);
        for (int i = 0; i < _overlapsEnded.Count; i++)
        {
            _overlaps.Remove(_overlapsEnded[i]);
            RecordTrigger(_overlapsEnded[i], begin: false);
        }
        _overlapsEnded.Clear();
        _overlapsThisStep.Clear();
    }

    /// <summary>
    /// The library does not test two bodies that both sleep (or never move), so an overlap it did
    /// not report between such a pair still holds.
    /// </summary>
    private bool BothAtRest(in TriggerPair pair) =>
        LiveBodyOf(pair.A) is { IsActive: false } && LiveBodyOf(pair.B) is { IsActive: false };

    private JBody? LiveBodyOf(Collider c)
    {
        if (c.Holder != this || !c.Built || c.Shapes.Count == 0) return null;
        return c.BuiltOn?.Body ?? c.StaticBody;
    }

    private void RecordTrigger(in TriggerPair pair, bool begin)
    {
        _triggerEvents.Add(new TriggerRecord { Self = pair.A, SelfBody = pair.A.BuiltOn ?? pair.A.Body, Other = pair.B, Begin = begin });
        _triggerEvents.Add(new TriggerRecord { Self = pair.B, SelfBody = pair.B.BuiltOn ?? pair.B.Body, Other = pair.A, Begin = begin });
    }

    private void DispatchTriggers()
    {
        if (_triggerEvents.Count == 0) return;
        (_triggerEvents, _dispatchingTriggers) = (_dispatchingTriggers, _triggerEvents);
        try
        {
            for (int i = 0; i < _dispatchingTriggers.Count; i++)
            {
                var record = _dispatchingTriggers[i];
                var own = record.Self.GameObject;
                TellTrigger(own, record.Other, record.Begin);
                // A body's object hears about the overlaps of the colliders on its parts too.
                if (record.SelfBody is { } body && body.GameObject != own) TellTrigger(body.GameObject, record.Other, record.Begin);
            }
        }
        finally
        {
            _dispatchingTriggers.Clear();
        }
    }

    private void TellTrigger(GameObject go, Collider other, bool begin)
    {
        if (!go.ActiveInHierarchy) return;
        if (begin)
        {
            _triggerEnterHandlers.Clear();
            go.GetComponents(_triggerEnterHandlers);
            foreach (var h in _triggerEnterHandlers)
            {
                if (h is Component { IsActiveAndEnabled: false }) continue;
                try { h.OnTriggerEnter(other); }
                catch (Exception e) { Log.Exception(e, $"OnTriggerEnter of {h} failed"); }
            }
            _triggerEnterHandlers.Clear();
        }
        else
        {
            _triggerExitHandlers.Clear();
            go.GetComponents(_triggerExitHandlers);
            foreach (var h in _triggerExitHandlers)
            {
                if (h is Component { IsActiveAndEnabled: false }) continue;
                try { h.OnTriggerExit(other); }
                catch (Exception e) { Log.Exception(e, $"OnTriggerExit of {h} failed"); }
            }
            _triggerExitHandlers.Clear();
        }
    }
}
