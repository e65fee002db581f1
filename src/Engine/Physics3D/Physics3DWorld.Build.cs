using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine;

// Building the simulation's bodies and shapes from the components.
public sealed partial class Physics3DWorld
{
    private JWorld? _sim;
    private PairFilter? _filter;
    private float _stepSeconds = 1f / 60f;

    /// <summary>True once a <see cref="Rigidbody"/> has made the world simulate.</summary>
    public bool IsSimulating => _sim != null;

    private JWorld EnsureSimulation()
    {
        if (_sim != null) return _sim;
        _sim = new JWorld
        {
            // Four substeps: with one, a ten-body ragdoll never settles (the long joint chain keeps
            // an arm spinning); with four it comes to rest, at about a third of a millisecond per step.
            SubstepCount = 4,
            Gravity = _gravity.ToJ(),
        };
        _filter = new PairFilter(this);
        _sim.BroadPhaseFilter = _filter;
        _sim.NarrowPhaseFilter = new TriggerFilter(this, _sim.NarrowPhaseFilter);
        // Fixed colliders that joined before there was a simulation need their bodies now.
        _dirty = true;
        return _sim;
    }

    private void Sync()
    {
        _dirty = false;
        var sim = _sim;
        if (sim == null) return; // ray casts need nothing built

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = FindBody(c);
            c.Body = body;
            if (c.Built && c.BuiltOn == body && c.BuiltVersion == c.ContentVersion) continue;
            Unbuild(c);
            Build(sim, c, body);
        }
        for (int i = 0; i < _joints.Count; i++)
            if (!_joints[i].Built) TryBuild(sim, _joints[i]);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.MassDirty) ApplyMass(b);
            b.Depth = DepthOf(b.Transform);
        }
        // Parents are written back before their children, so a child's world pose is final.
        _bodies.Sort(static (x, y) => x.Depth.CompareTo(y.Depth));
    }

    /// <summary>The nearest live body on the collider's object or above it.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Holder == this && rb.Body != null) return rb;
        }
        return null;
    }

    private void Build(JWorld sim, Collider c, Rigidbody? owner)
    {
        var shapes = c.Shapes;
        shapes.Clear();
        c.Built = true;
        c.BuiltOn = owner;
        c.BuiltVersion = c.ContentVersion;
        var t = c.Transform;
        var placement = t.LocalToWorld;
        try
        {
            if (owner != null)
            {
                // The library's body frame is centred on the centre of mass, not the object's origin.
                var toFrame = placement * Inverse(Frame(owner.Transform.Position, owner.Transform.Rotation)) *
                              Matrix4x4.CreateTranslation(-owner.CenterOfMass);
                c.CreateShapes(toFrame, forBody: true, shapes);
                for (int i = 0; i < shapes.Count; i++) owner.Body!.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
                OwnShapes(c);
                owner.MassDirty = true;
                return;
            }
            var position = t.Position;
            var rotation = t.Rotation;
            var shapeMatrix = placement * Inverse(Frame(position, rotation));
            c.StaticPlacedAt = placement;
            c.StaticShapeMatrix = shapeMatrix;
            c.CreateShapes(shapeMatrix, forBody: false, shapes);
            if (shapes.Count == 0) return;
            var fixedBody = sim.CreateRigidBody();
            fixedBody.Tag = c;
            fixedBody.MotionType = MotionType.Static;
            for (int i = 0; i < shapes.Count; i++) fixedBody.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            OwnShapes(c);
            fixedBody.Position = position.ToJ();
            fixedBody.Orientation = rotation.ToJ();
            SubscribeContacts(fixedBody, c);
            c.StaticBody = fixedBody;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Path}' could not become a physics shape: {e.Message}");
            Unbuild(c);
            // Built stays set with no shapes, so the same bad data is not retried every step.
            c.Built = true;
            c.BuiltOn = owner;
            c.BuiltVersion = c.ContentVersion;
        }
    }

    private void Unbuild(Collider c)
    {
        if (c.Built && _sim != null)
        {
            if (c.BuiltOn?.Body is { } onBody)
            {
                for (int i = 0; i < c.Shapes.Count; i++)
                    if (c.Shapes[i].RigidBody == onBody) onBody.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                c.BuiltOn.MassDirty = true;
                _dirty = true;
            }
            if (c.StaticBody != null)
            {
                ForgetContacts(c.StaticBody);
                _sim.Remove(c.StaticBody);
            }
        }
        DisownShapes(c);
        c.StaticBody = null;
        c.Shapes.Clear();
        c.Built = false;
        c.BuiltOn = null;
    }

    private void CreateBody(Rigidbody b)
    {
        var sim = EnsureSimulation();
        var body = sim.CreateRigidBody();
        body.Tag = b;
        b.Body = body;
        b.Depth = DepthOf(b.Transform);
        PlaceAtTransform(b);
        ApplySettingsTo(b, body);
        body.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetMassInertia(b.Mass);
        SubscribeContacts(body, b);
    }

    private void DestroyBody(Rigidbody b)
    {
        var body = b.Body;
        if (body == null || _sim == null) return;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Built && (j.BuiltOwn == b || j.BuiltConnected == b)) Unbuild(j);
        }
        // Its shapes go with it; the colliders are built again on whatever body they fall to.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.BuiltOn != b) continue;
            DisownShapes(c);
            c.Shapes.Clear();
            c.Built = false;
            c.BuiltOn = null;
        }
        ForgetContacts(body);
        _sim.Remove(body);
        b.Body = null;
    }

    internal void ApplyMass(Rigidbody b)
    {
        b.MassDirty = false;
        if (b.Body == null) return;
        try
        {
            SetMassInertiaOfSolids(b, b.Body);
        }
        catch (ArgumentException e)
        {
            Log.Error($"the Rigidbody of '{b.GameObject.Path}' has shapes without a usable inertia ({e.Message}); it spins as a point mass");
            b.Body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, b.Mass);
        }
    }

    /// <summary>
    /// The body's mass spread as its solid shapes spread it: a trigger (often a wide sensing zone
    /// around a small body) would otherwise make the body spin as if it were that big.
    /// </summary>
    private void SetMassInertiaOfSolids(Rigidbody b, JBody body)
    {
        var shapes = body.Shapes;
        bool anyTrigger = false;
        for (int i = 0; i < shapes.Count && !anyTrigger; i++)
            anyTrigger = _shapeOwners.TryGetValue(shapes[i], out var c) && c.BuiltTrigger;
        if (!anyTrigger)
        {
            body.SetMassInertia(b.Mass);
            return;
        }
        var inertia = Jitter2.LinearMath.JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (_shapeOwners.TryGetValue(shapes[i], out var c) && c.BuiltTrigger) continue;
            // About the body's origin, which is its centre of mass: the sum is the body's inertia.
            shapes[i].CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
            inertia += shapeInertia;
            volume += shapeVolume;
        }
        if (!(volume > 0f))
        {
            // Nothing but triggers: the shapes there are still the best guess for how it turns.
            body.SetMassInertia(b.Mass);
            return;
        }
        var scaled = inertia * (b.Mass / volume);
        body.SetMassInertia(scaled, b.Mass);
    }

    internal void ApplySettings(Rigidbody b)
    {
        if (b.Body != null) ApplySettingsTo(b, b.Body);
    }

    private void ApplySettingsTo(Rigidbody b, JBody body)
    {
        body.AffectedByGravity = b.UseGravity;
        body.EnableCcd = b.ContinuousCollision;
        body.Damping = (DampingPerStep(b.Drag, BaseLinearDamping), DampingPerStep(b.AngularDrag, BaseAngularDamping));
    }

    // The library's own small spin damping per step: jointed chains (ragdolls) need it to settle,
    // so angular drag comes on top of it rather than replacing it.
    private const float BaseLinearDamping = 0f;
    private const float BaseAngularDamping = 0.005f;

    // Drag is a rate per second; the library takes away a fraction of the velocity per step.
    private float DampingPerStep(float drag, float baseDamping) =>
        Math.Clamp(1f - (1f - baseDamping) * MathF.Exp(-drag * _stepSeconds), 0f, 1f);

    internal void ApplyMotionType(Rigidbody b)
    {
        var body = b.Body;
        if (body == null) return;
        if (b.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            return;
        }
        // Whatever moved the kinematic body last (an animation) has the pose to go on from.
        PlaceAtTransform(b);
        body.MotionType = MotionType.Dynamic;
        body.SetActivationState(true);
    }

    private static void PlaceAtTransform(Rigidbody b)
    {
        var t = b.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        b.Body!.Position = CenterAt(b, position, rotation).ToJ();
        b.Body.Orientation = rotation.ToJ();
        b.WrittenPosition = position;
        b.WrittenRotation = rotation;
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>A body's frame: where it is and how it is turned, without scale.</summary>
    private static Matrix4x4 Frame(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    private static Matrix4x4 Inverse(in Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }
}
