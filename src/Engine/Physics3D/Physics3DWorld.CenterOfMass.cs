using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// The library's body sits at its centre of mass, while the scene's object has its own origin: a
// body whose centre is moved off the origin is placed at origin + rotation × centre, its shapes are
// built shifted by −centre, and the object is written back at body − rotation × centre.
public sealed partial class Physics3DWorld
{
    /// <summary>Where the object's origin is, for the body's simulated pose.</summary>
    internal static Vector3 OriginOf(Rigidbody b, JBody body)
    {
        var position = body.Position.ToNumerics();
        var centre = b.CenterOfMass;
        return centre == Vector3.Zero ? position : position - Vector3.Transform(centre, body.Orientation.ToNumerics());
    }

    /// <summary>Where the library's body goes for the object's origin at <paramref name="origin"/>, turned by <paramref name="rotation"/>.</summary>
    private static Vector3 CenterAt(Rigidbody b, Vector3 origin, Quaternion rotation)
    {
        var centre = b.CenterOfMass;
        return centre == Vector3.Zero ? origin : origin + Vector3.Transform(centre, rotation);
    }

    /// <summary>
    /// Moves the point the body turns about without moving the object: the body shifts by the
    /// change, its shapes are built again around the new centre at the next sync, and so is its inertia.
    /// </summary>
    internal void ApplyCenterOfMass(Rigidbody b, Vector3 oldCentre)
    {
        var body = b.Body;
        if (body == null) return;
        var change = b.CenterOfMass - oldCentre;
        if (change == Vector3.Zero) return;
        var shift = Vector3.Transform(change, body.Orientation.ToNumerics());
        body.Position = (body.Position.ToNumerics() + shift).ToJ();
        // A spinning body's new centre moves with the velocity that point already had, so moving
        // the centre mid-flight changes nothing about how the object moves right now.
        var spin = body.AngularVelocity.ToNumerics();
        if (spin != Vector3.Zero && !b.IsKinematic) body.Velocity = (body.Velocity.ToNumerics() + Vector3.Cross(spin, shift)).ToJ();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].BuiltOn == b) Unbuild(_colliders[i]);
        b.MassDirty = true;
        _dirty = true;
        body.SetActivationState(true);
    }
}
