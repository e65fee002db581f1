using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on its own object to <see cref="ConnectedBody"/> (or to a fixed
/// point in the world when that is empty). The pose of both bodies when the joint comes alive is
/// its rest pose: limits are measured from there. Joined bodies do not collide with each other
/// unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    [Serialized] private Rigidbody? _connectedBody;
    [Serialized] private Vector3 _anchor;
    [Serialized] private Vector3 _axis = Vector3.UnitX;
    [Serialized] private bool _enableCollision;

    // Bookkeeping of the physics system that holds this joint.
    internal Physics3DWorld? Holder;
    internal bool Built;
    internal Rigidbody? BuiltOwn;
    internal Rigidbody? BuiltConnected;
    internal bool BuiltIgnoresPair;
    internal bool WarnedNoBody;
    internal readonly List<Constraint> Constraints = new();

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The pivot, in this object's space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = Collider.CheckFinite(value, nameof(Anchor)); Changed(); }
    }

    /// <summary>The main axis, in this object's space (the twist axis, or the hinge axis).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            Collider.CheckFinite(value, nameof(Axis));
            if (value.LengthSquared() < 1e-12f) throw new System.ArgumentOutOfRangeException(nameof(Axis), value, "a joint axis needs a direction");
            _axis = value;
            Changed();
        }
    }

    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    /// <summary>True while the joint acts (both bodies are simulated).</summary>
    public bool IsConnected
    {
        get
        {
            Holder?.EnsureSynced();
            return Built;
        }
    }

    /// <summary>Makes the joint be set up again from the bodies' current pose.</summary>
    protected void Changed() => Holder?.Rebuild(this);

    protected override void OnEnable() => World.GetOrAddSystem<Physics3DWorld>().Add(this);

    protected override void OnDisable() => Holder?.Remove(this);

    /// <summary>
    /// Creates the library constraints between <paramref name="first"/> (the connected body, or
    /// the world) and <paramref name="second"/> (this object's body), both at their rest pose.
    /// </summary>
    internal abstract void CreateConstraints(JWorld sim, JBody first, JBody second, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into);
}
