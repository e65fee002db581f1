using System.Collections.Generic;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine;

// Which bodies and fixtures exist. Components never build Aether objects themselves: they ask
// (Request), and the physics world brings Aether in line with what the component wants, at once
// when Aether allows it, otherwise right after the step or the event delivery in progress.
public sealed partial class Physics2DWorld
{
    private readonly List<Component> _queued = new();
    private readonly List<Collider2D> _scratchColliders = new();
    private readonly List<Collider2D> _orphans = new();
    private bool _delivering;
    private bool _filtersDirty;

    /// <summary>Structural changes are allowed: Aether is not stepping and no callbacks are running.</summary>
    internal bool CanChangeNow => !_aether.IsLocked && !_delivering;

    internal void Request(Rigidbody2D rigidbody)
    {
        if (_shutDown) return;
        if (CanChangeNow) Reconcile(rigidbody);
        else if (!rigidbody.QueuedForPhysics)
        {
            rigidbody.QueuedForPhysics = true;
            _queued.Add(rigidbody);
        }
    }

    internal void Request(Collider2D collider)
    {
        if (_shutDown) return;
        if (CanChangeNow) Reconcile(collider);
        else if (!collider.QueuedForPhysics)
        {
            collider.QueuedForPhysics = true;
            _queued.Add(collider);
        }
    }

    private void ApplyQueued()
    {
        if (_pendingGravity is { } g && !_aether.IsLocked)
        {
            _aether.Gravity = g.ToAether();
            _pendingGravity = null;
        }
        if (_filtersDirty && CanChangeNow) RefreshFilters();
        // A reconcile may queue nothing (Aether is unlocked here) but may touch other components
        // directly, so the list is walked by index and only cleared at the end.
        for (int i = 0; i < _queued.Count; i++)
        {
            switch (_queued[i])
            {
                case Rigidbody2D rb:
                    rb.QueuedForPhysics = false;
                    Reconcile(rb);
                    break;
                case Collider2D c:
                    c.QueuedForPhysics = false;
                    Reconcile(c);
                    break;
            }
        }
        _queued.Clear();
    }

    private void Reconcile(Rigidbody2D rb)
    {
        bool wanted = rb.Live && !rb.Destroyed;
        if (!wanted)
        {
            if (rb.Link != null) RemoveRigidbody(rb);
            return;
        }
        bool joined = rb.Link == null;
        if (joined)
        {
            rb.Link = CreateLink(rb.Transform, rb.BodyType, rb, owner: null);
            AdoptColliders(rb);
        }
        rb.ApplyToBody(joined);
        _solids.Track(rb.Link!.Body);
    }

    /// <summary>Moves the live colliders whose nearest live rigid body is <paramref name="rb"/> onto its body.</summary>
    private void AdoptColliders(Rigidbody2D rb)
    {
        // Reconciling a collider creates and removes bodies but never comes back here, so the
        // scratch list is not touched while it is walked.
        var scratch = _scratchColliders;
        scratch.Clear();
        rb.GameObject.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Live && c.Link?.Rigidbody != rb && FindRigidbody(c) == rb) Reconcile(c);
        }
        scratch.Clear();
    }

    private void RemoveRigidbody(Rigidbody2D rb)
    {
        var link = rb.Link!;
        var orphans = _orphans;
        orphans.Clear();
        orphans.AddRange(link.Colliders);
        foreach (var c in orphans) c.DestroyFixtures();
        rb.ForgetLink();
        DestroyLink(link);
        // Colliders that stay in the world fall back to an outer rigid body or become static;
        // those whose object is on its way out get their own OnDisable in a moment.
        foreach (var c in orphans)
            if (c.Live && !IsLeaving(c.GameObject)) Reconcile(c);
        orphans.Clear();
    }

    private void Reconcile(Collider2D c)
    {
        BodyLink? target = null;
        if (c.Live && !c.Destroyed)
        {
            var rb = FindRigidbody(c);
            target = rb?.Link ?? c.OwnLink ?? (c.OwnLink = CreateLink(c.Transform, RigidbodyType2D.Static, null, c));
        }

        if (c.Link != target || c.ShapeDirty)
        {
            c.DestroyFixtures();
            if (target != null) c.CreateFixtures(target, this);
        }
        else if (c.Link != null)
        {
            c.ApplyFilter(this);
            c.ApplySensor();
        }

        if (c.OwnLink != null && c.OwnLink != target)
        {
            DestroyLink(c.OwnLink);
            c.OwnLink = null;
        }
    }

    /// <summary>The nearest rigid body on the collider's object or above it that is live and in the world.</summary>
    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D rb && rb.Live && !rb.Destroyed && rb.Link != null) return rb;
        }
        return null;
    }

    // While a tree is being deactivated or destroyed its objects' components are disabled one
    // by one; rebuilding them as static bodies in between would only be thrown away.
    private static bool IsLeaving(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            if (!o.ActiveSelf || !o.ActiveInHierarchy || o.DestroyQueued || o.Destroyed) return true;
        }
        return false;
    }

    private BodyLink CreateLink(Transform follows, RigidbodyType2D type, Rigidbody2D? rb, Collider2D? owner)
    {
        var position = follows.Position;
        FreshAetherIfEmpty();
        _aetherUsed = true;
        var body = _aether.CreateBody(position.ToAether2(), AetherConvert.ZAngle(follows.Rotation), ToAether(type));
        // Only dynamic bodies ask for sweeps (as bullets); a static or kinematic body that asked
        // would make Aether sweep every body resting on it, every step.
        body.IgnoreCCD = type != RigidbodyType2D.Dynamic;
        var link = new BodyLink(body, follows, rb, owner) { Slot = _links.Count };
        _links.Add(link);
        link.MarkInSync();
        return link;
    }

    private void DestroyLink(BodyLink link)
    {
        int slot = link.Slot;
        int last = _links.Count - 1;
        if (slot >= 0 && slot <= last)
        {
            var moved = _links[last];
            _links[slot] = moved;
            moved.Slot = slot;
            _links.RemoveAt(last);
        }
        link.Slot = -1;
        var body = link.Body;
        if (body.World == _aether) _aether.Remove(body);
        // Aether's island, its search stack and its broad phase reuse their arrays and only ever
        // overwrite their front, so a removed body and its fixtures stay referenced from the tail
        // for as long as the world lives. Untagged they hold nothing of ours: otherwise every
        // unloaded stage that once had a large island would stay in memory, drops and all.
        body.Tag = null;
        foreach (var fixture in body.FixtureList) fixture.Tag = null;
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Dynamic => BodyType.Dynamic,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };
}
