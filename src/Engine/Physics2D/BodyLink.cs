using System.Collections.Generic;
using System.Numerics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// One Aether body and the transform it follows: a <see cref="Rigidbody2D"/>'s, or the object of a
/// collider that has no rigid body (then the body is static and owned by that collider). It keeps
/// the poses both sides had at the last exchange, so that each step only moves what changed.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(Body body, Transform follows, Rigidbody2D? rigidbody, Collider2D? owner)
    {
        Body = body;
        Transform = follows;
        Rigidbody = rigidbody;
        Owner = owner;
        body.Tag = this;
    }

    public readonly Body Body;
    public readonly Transform Transform;
    public readonly Rigidbody2D? Rigidbody;

    /// <summary>The collider that owns this static body, when there is no rigid body.</summary>
    public readonly Collider2D? Owner;

    public readonly List<Collider2D> Colliders = new(1);

    /// <summary>Index in the physics world's list of links, for removal without a search.</summary>
    public int Slot = -1;

    // The transform's world pose when the two last agreed, exactly as the transform reports it, so
    // that any move by code shows up as a difference.
    public Vector3 TransformPosition;
    public Quaternion TransformRotation;
    public float TransformAngle;

    // The body's pose at the same moment; a difference after the step is motion to write back.
    public AVector2 BodyPosition;
    public float BodyAngle;

    /// <summary>The thinnest part of any of its shapes: a body moving more than a share of this per step may tunnel.</summary>
    public float ThinRadius = float.PositiveInfinity;

    // The followed transform's scale when its colliders were last checked against it. While it
    // holds, no layer changed anywhere and no collider sits on another object, there is nothing
    // to check, which spares a look at every collider of every body in every step.
    public Vector3 CheckedScale = new(float.NaN);
    public bool HasOffsetColliders;

    /// <summary>A kinematic move has lent the body a velocity for this step, to be taken back after it.</summary>
    public bool MoveInProgress;

    /// <summary>Records the current poses of both sides as agreed.</summary>
    public void MarkInSync()
    {
        Transform.GetWorldPose(out TransformPosition, out TransformRotation);
        TransformAngle = AetherConvert.ZAngle(TransformRotation);
        BodyPosition = Body.Position;
        BodyAngle = Body.Rotation;
    }

    /// <summary>Its colliders changed: recompute what is derived from them, and check them all next step.</summary>
    public void CollidersChanged()
    {
        float thin = float.PositiveInfinity;
        bool offset = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.BuiltThinRadius < thin) thin = c.BuiltThinRadius;
            offset |= c.Transform != Transform;
        }
        ThinRadius = thin;
        HasOffsetColliders = offset;
        CheckedScale = new Vector3(float.NaN);
    }

    public override string ToString() => $"body of '{Transform.GameObject.Path}' ({Body.BodyType})";
}
