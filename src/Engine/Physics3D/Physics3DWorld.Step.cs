using System;
using System.Numerics;

namespace Engine;

// One physics step: bring the simulation up to date with the scene, step it, write the results back.
public sealed partial class Physics3DWorld
{
    // Below these (1 mm, about 0.16 degrees) a transform counts as where the body left it: writing
    // a world pose through a chain of parents and reading it back is not exact, and placing a body
    // that did not really move would throw away its contacts and keep a ragdoll from settling.
    private const float MovedDistanceSquared = 1e-6f;
    private const float MovedRotationDot = 1f - 1e-6f;

    public override void FixedStep(float fixedDeltaTime)
    {
        var sim = _sim;
        if (sim == null) return;
        if (fixedDeltaTime != _stepSeconds)
        {
            _stepSeconds = fixedDeltaTime;
            for (int i = 0; i < _bodies.Count; i++) ApplySettings(_bodies[i]);
        }
        EnsureSynced();
        RefreshFixedColliders(sim);
        FollowTransforms(fixedDeltaTime);
        // On this thread: the scenes are small, waking worker threads costs more than it saves, and
        // the collision filter and the contact records then need no locking.
        sim.Step(fixedDeltaTime, multiThread: false);
        WriteBack();
        CollectTriggerChanges();
        // Contact handlers run here, after the step, so whatever they create, destroy or switch
        // is built at the sync below and simulated from the next step on.
        DispatchContacts();
        DispatchTriggers();
        EnsureSynced();
    }

    /// <summary>Fixed colliders follow their transforms; mesh edits rebuild their triangles.</summary>
    private void RefreshFixedColliders(Jitter2.World sim)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Built || c.BuiltOn != null) continue;
            if (c.ContentVersion != c.BuiltVersion)
            {
                Unbuild(c);
                Build(sim, c, null);
                continue;
            }
            var t = c.Transform;
            var placement = t.LocalToWorld;
            if (placement == c.StaticPlacedAt) continue;
            var position = t.Position;
            var rotation = t.Rotation;
            var shapeMatrix = placement * Inverse(Frame(position, rotation));
            if (!NearlyEqual(shapeMatrix, c.StaticShapeMatrix))
            {
                // Scaled: the shape itself changes.
                Unbuild(c);
                Build(sim, c, null);
                continue;
            }
            c.StaticPlacedAt = placement;
            if (c.StaticBody == null) continue;
            c.StaticBody.Position = position.ToJ();
            c.StaticBody.Orientation = rotation.ToJ();
        }
    }

    private void FollowTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            if (body == null) continue;
            var t = b.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (b.IsKinematic)
            {
                // Moved by velocity rather than placed, so that it pushes what it meets on the way.
                // The library moves the centre of mass, so that is what has to arrive where the
                // transform puts it (with the transform's rotation).
                var current = body.Position.ToNumerics();
                var currentRotation = body.Orientation.ToNumerics();
                var velocity = (CenterAt(b, position, rotation) - current) / dt;
                var spin = AngularVelocityBetween(currentRotation, rotation, dt);
                if (velocity != body.Velocity.ToNumerics()) body.Velocity = velocity.ToJ();
                if (spin != body.AngularVelocity.ToNumerics()) body.AngularVelocity = spin.ToJ();
                b.PendingForce = b.PendingTorque = Vector3.Zero;
                continue;
            }
            ApplyPendingPush(b, body, dt);
            if (Vector3.DistanceSquared(position, b.WrittenPosition) > MovedDistanceSquared ||
                MathF.Abs(Quaternion.Dot(rotation, b.WrittenRotation)) < MovedRotationDot)
            {
                // Someone placed the object by hand: the body jumps there.
                body.Position = CenterAt(b, position, rotation).ToJ();
                body.Orientation = rotation.ToJ();
                b.WrittenPosition = position;
                b.WrittenRotation = rotation;
            }
        }
    }

    /// <summary>Turns the forces and torques gathered since the last step into this step's change of motion.</summary>
    private static void ApplyPendingPush(Rigidbody b, Jitter2.Dynamics.RigidBody body, float dt)
    {
        if (b.PendingForce != Vector3.Zero)
        {
            body.Velocity += (b.PendingForce * (dt / b.Mass)).ToJ();
            b.PendingForce = Vector3.Zero;
        }
        if (b.PendingTorque != Vector3.Zero)
        {
            var angular = (b.PendingTorque * dt).ToJ();
            body.AngularVelocity += Jitter2.LinearMath.JVector.Transform(angular, body.Data.InverseInertiaWorld);
            b.PendingTorque = Vector3.Zero;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            if (body == null || b.IsKinematic) continue;
            var position = OriginOf(b, body);
            var rotation = body.Orientation.ToNumerics();
            b.Transform.SetPositionAndRotation(position, rotation);
            b.WrittenPosition = position;
            b.WrittenRotation = rotation;
        }
    }

    /// <summary>The world-space spin that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = -delta; // the short way round
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e &&
               MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e &&
               MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e;
    }
}
