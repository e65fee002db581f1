using System.Collections.Generic;
using System.Numerics;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ContactEdge = nkast.Aether.Physics2D.Dynamics.Contacts.ContactEdge;

namespace Engine;

// The exchange between transforms and bodies around each step. Transforms are the truth for
// whatever code moves; bodies are the truth for whatever the simulation moves.
public sealed partial class Physics2DWorld
{
    private readonly List<Collider2D> _rebuild = new();

    /// <summary>
    /// Pushes transforms moved by code into their bodies and rebuilds colliders whose scale,
    /// layer or placement on their body changed. Steps and (with <see cref="AutoSyncTransforms"/>)
    /// queries do this themselves; call it after moving things when you query with it off.
    /// </summary>
    public void SyncTransforms()
    {
        if (!CanChangeNow) return;
        ApplyQueued();
        bool layers = TakeLayerChanges();
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Body.Enabled) PushTransform(link);
            CheckColliders(link, layers);
        }
        RebuildChanged();
    }

    /// <summary>
    /// Gets every body ready for the step; returns how many of them will be swept, and in
    /// <paramref name="anyBullet"/> whether any body at all (awake or not) is marked to be swept.
    /// </summary>
    private int PrepareStep(float dt, out bool anyBullet)
    {
        var gravity = _aether.Gravity;
        int bullets = 0;
        anyBullet = false;
        bool layers = TakeLayerChanges();
        bool components = TakeComponentChanges();
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Body.Enabled) PushTransform(link);
            CheckColliders(link, layers);
            if (components) CheckTriggerPairing(link);
            if (!link.Body.Enabled) continue;
            if (link.Rigidbody != null && link.Rigidbody.PrepareStep(dt, gravity, this)) bullets++;
            anyBullet |= link.Body.IsBullet;
        }
        RebuildChanged();
        return bullets;
    }

    private void FinishStep()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var body = link.Body;
            if (body.BodyType == BodyType.Static || !body.Enabled) continue;
            if (link.MoveInProgress)
            {
                link.MoveInProgress = false;
                link.Rigidbody!.FinishStep();
            }
            var p = body.Position;
            float angle = body.Rotation;
            if (p.X == link.BodyPosition.X && p.Y == link.BodyPosition.Y && angle == link.BodyAngle) continue;

            var t = link.Transform;
            var position = new Vector3(p.X, p.Y, link.TransformPosition.Z);
            var rotation = link.TransformRotation;
            if (angle != link.BodyAngle)
            {
                body.GetTransform(out var xf);
                rotation = AetherConvert.WithZAngle(rotation, link.TransformAngle, angle, xf.q.R, xf.q.i);
            }
            if (t.Parent == null)
            {
                // A root's world pose is its local pose, so nothing here makes the transform
                // rebuild its matrix; whoever draws it next pays for that, once.
                t.LocalPosition = position;
                if (angle != link.BodyAngle) t.LocalRotation = rotation;
                link.TransformPosition = t.LocalPosition;
                link.TransformRotation = t.LocalRotation;
            }
            else
            {
                t.Position = position;
                if (angle != link.BodyAngle) t.Rotation = rotation;
                // Read back rather than keep what was written: the parent's matrix rounds, and
                // the next step compares against exactly these values.
                link.TransformPosition = t.Position;
                link.TransformRotation = t.Rotation;
            }
            link.TransformAngle = angle;
            link.BodyPosition = p;
            link.BodyAngle = angle;
            if (body.BodyType == BodyType.Kinematic) _solids.Moved(body);
        }
    }

    /// <summary>Teleports the body when code moved its transform since the two last agreed.</summary>
    private void PushTransform(BodyLink link)
    {
        link.Transform.GetWorldPose(out var position, out var rotation);
        bool moved = position.X != link.TransformPosition.X || position.Y != link.TransformPosition.Y;
        bool turned = rotation != link.TransformRotation;
        if (!moved && !turned)
        {
            link.TransformPosition.Z = position.Z;
            return;
        }

        // A pure move keeps the body's own angle, which also keeps its count of whole turns.
        float angle = turned ? AetherConvert.ZAngle(rotation) : link.BodyAngle;
        var body = link.Body;
        body.SetTransform(position.ToAether2(), angle);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        WakeTouching(link);
        _solids.Moved(body);
        link.TransformPosition = position;
        link.TransformRotation = rotation;
        link.TransformAngle = angle;
        link.BodyPosition = body.Position;
        link.BodyAngle = angle;
    }

    // Aether leaves sleeping bodies where they are when what they rest on moves away.
    private static void WakeTouching(BodyLink link)
    {
        for (ContactEdge? edge = link.Body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType == BodyType.Dynamic) edge.Other.Awake = true;
    }

    private int _layerChangesSeen = -1;

    /// <summary>Whether any object changed its layer since the last look: only then are layers compared.</summary>
    private bool TakeLayerChanges()
    {
        int changes = (Owner ?? World.CurrentOrNull)?.LayerChanges ?? 0;
        if (changes == _layerChangesSeen) return false;
        _layerChangesSeen = changes;
        return true;
    }

    private int _componentChangesSeen = -1;

    /// <summary>Whether any component was added or removed since the last look: only then is it asked who hears triggers.</summary>
    private bool TakeComponentChanges()
    {
        int changes = (Owner ?? World.CurrentOrNull)?.ComponentChanges ?? 0;
        if (changes == _componentChangesSeen) return false;
        _componentChangesSeen = changes;
        return true;
    }

    private static void CheckTriggerPairing(BodyLink link)
    {
        var colliders = link.Colliders;
        for (int c = 0; c < colliders.Count; c++) colliders[c].CheckTriggerPairing();
    }

    private void CheckColliders(BodyLink link, bool layersChanged)
    {
        var scale = link.Transform.GetWorldScale();
        if (!link.HasOffsetColliders && !layersChanged && scale == link.CheckedScale) return;
        link.CheckedScale = scale;
        var colliders = link.Colliders;
        for (int c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            switch (collider.CheckPlacement(link))
            {
                case Collider2D.PlacementChange.Shape:
                    _rebuild.Add(collider);
                    break;
                case Collider2D.PlacementChange.Layer:
                    collider.ApplyFilter(this);
                    break;
            }
        }
    }

    // Rebuilding changes the links' collider lists, so it waits until the walk over them is done.
    private void RebuildChanged()
    {
        if (_rebuild.Count == 0) return;
        for (int i = 0; i < _rebuild.Count; i++)
        {
            var c = _rebuild[i];
            c.ShapeDirty = true;
            Reconcile(c);
        }
        _rebuild.Clear();
    }
}
