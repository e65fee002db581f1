using System;
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

// Reading and changing how the body moves. Velocities, forces and impulses go straight to the
// Aether body (none of them is refused while Aether steps); a body that is not in the world
// ignores forces, and keeps a velocity set on it for when it joins.
public sealed partial class Rigidbody2D
{
    private Vector2 _velocity;
    private float _angularVelocity;
    private Vector2? _moveTarget;
    private float? _rotationTarget;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Link != null ? Link.Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            if (!AetherConvert.IsFinite(value)) throw new ArgumentException($"the velocity of '{Name}' must be finite, got {value}", nameof(value));
            if (Link != null) Link.Body.LinearVelocity = value.ToAether();
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity about z in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Link != null ? Link.Body.AngularVelocity * AetherConvert.RadToDeg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"the angular velocity of '{Name}' must be finite");
            if (Link != null) Link.Body.AngularVelocity = value * AetherConvert.DegToRad;
            else _angularVelocity = value;
        }
    }

    /// <summary>The body's position in the plane (its transform's x and y).</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The body's angle about z in degrees.</summary>
    public float Rotation => (Link != null ? Link.Body.Rotation : AetherConvert.ZAngle(Transform.Rotation)) * AetherConvert.RadToDeg;

    public Vector2 WorldCenterOfMass => Link != null ? Link.Body.WorldCenter.ToNumerics() : Position;

    public bool IsAwake => Link != null && Link.Body.Awake;

    public bool IsSleeping => Link != null && !Link.Body.Awake;

    public void WakeUp()
    {
        if (Link != null) Link.Body.Awake = true;
    }

    public void Sleep()
    {
        if (Link != null) Link.Body.Awake = false;
    }

    /// <summary>A force at the centre of mass for the next step, or an impulse that changes the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        CheckFinite(force, nameof(force));
        var body = Link?.Body;
        if (body == null) return;
        var f = force.ToAether();
        var at = body.WorldCenter;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f, ref at);
        else body.ApplyForce(ref f, ref at);
    }

    /// <summary>A force at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        CheckFinite(force, nameof(force));
        CheckFinite(position, nameof(position));
        var body = Link?.Body;
        if (body == null) return;
        var f = force.ToAether();
        var at = position.ToAether();
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f, ref at);
        else body.ApplyForce(ref f, ref at);
    }

    /// <summary>A torque in newton-metres about z (counter-clockwise positive), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) throw new ArgumentOutOfRangeException(nameof(torque), torque, $"the torque on '{Name}' must be finite");
        var body = Link?.Body;
        if (body == null) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next fixed step by giving it the
    /// velocity that gets it there, so that it pushes what is in the way (meant for kinematic
    /// bodies; a teleport would pass through). A static body is simply placed there.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        CheckFinite(position, nameof(position));
        if (_bodyType == RigidbodyType2D.Static)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(position.X, position.Y, p.Z);
            return;
        }
        _moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> about z over the next fixed step, the same way.</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) throw new ArgumentOutOfRangeException(nameof(degrees), degrees, $"the rotation of '{Name}' must be finite");
        if (_bodyType == RigidbodyType2D.Static)
        {
            Transform.Rotation = AetherConvert.WithZAngle(Transform.Rotation, AetherConvert.ZAngle(Transform.Rotation), degrees * AetherConvert.DegToRad);
            return;
        }
        _rotationTarget = degrees * AetherConvert.DegToRad;
    }

    /// <summary>The velocity of the body at a world point, spin included.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        if (Link == null) return _velocity;
        AVector2 p = worldPoint.ToAether();
        return Link.Body.GetLinearVelocityFromWorldPoint(ref p).ToNumerics();
    }

    private void CheckFinite(Vector2 v, string what)
    {
        if (!AetherConvert.IsFinite(v)) throw new ArgumentException($"the {what} given to '{Name}' must be finite, got {v}", what);
    }
}
