/*
 * Builds and removes the library constraints behind each joint. TryBuild returns without building
 * until the bodies it needs are live in this world, then lines them up with their transforms,
 * creates the constraints and notes on the joint what it was built with. Unbuild works from those
 * notes, and RemoveConstraints also serves to clean up a failed build.
 */
using System;
using System.Numerics;
using JWorld = Jitter2.World;

namespace Engine;

// Joints come alive once both of their bodies are simulated, at the pose they have then.
public sealed partial class Physics3DWorld
{
    private void TryBuild(JWorld sim, Joint j)
    {
        var own = j.GetComponent<Rigidbody>();
        if (own == null)
        {
            if (!j.WarnedNoBody) Log.Error($"{j.GetType().Name} on '{j.GameObject.Path}' needs a Rigidbody on the same object; it does nothing");
            j.WarnedNoBody = true;
            return;
        }
        if (own.Holder != this || own.Body == null) return; // waits for its body to become live
        var connected = j.ConnectedBody;
        if (connected == own)
        {
            // The flag is shared with the missing-body message, so once either is logged both stay
            // quiet while it is set.
            if (!j.WarnedNoBody) Log.Error($"{j.GetType().Name} on '{j.GameObject.Path}' is connected to its own body; it does nothing");
            j.WarnedNoBody = true;
            return;
        }
        if (connected != null && (connected.Holder != this || connected.Body == null)) return;

        // The rest pose is the one the scene shows now.
        SnapToTransform(own);
        if (connected != null) SnapToTransform(connected);
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = Vector3.Normalize(t.TransformDirection(j.Axis));
        try
        {
            // With no connected body, the joint is tied to the world's null body instead.
            j.CreateConstraints(sim, connected?.Body ?? sim.NullBody, own.Body, anchor, axis, j.Constraints);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"{j.GetType().Name} on '{j.GameObject.Path}' could not be set up: {e.Message}");
            // Constraints made before the exception are taken out again, and Built stays false.
            RemoveConstraints(j);
            return;
        }
        j.Built = true;
        j.BuiltOwn = own;
        j.BuiltConnected = connected;
        if (connected != null && !j.EnableCollision)
        {
            _filter!.Join(own.Body, connected.Body!);
            j.BuiltIgnoresPair = true;
        }
    }

    private void Unbuild(Joint j)
    {
        if (!j.Built) return;
        RemoveConstraints(j);
        // Uses the bodies noted at build time, since ConnectedBody may have changed since, and
        // must run before those notes are cleared. A body that is no longer live is skipped.
        if (j.BuiltIgnoresPair && j.BuiltOwn?.Body is { } a && j.BuiltConnected?.Body is { } b) _filter!.Unjoin(a, b);
        j.Built = false;
        j.BuiltIgnoresPair = false;
        j.BuiltOwn = null;
        j.BuiltConnected = null;
    }

    private void RemoveConstraints(Joint j)
    {
        if (_sim != null)
        {
            // Constraints the library no longer holds as valid are only dropped from the list.
            foreach (var c in j.Constraints)
                if (c.IsValid) _sim.Remove(c);
        }
        j.Constraints.Clear();
    }

    private static void SnapToTransform(Rigidbody b)
    {
        var t = b.Transform;
        var body = b.Body!;
        // Abs is needed because q and -q are the same rotation. A body 0.5 mm off gives 2.5e-7,
        // under the 1e-6 limit, and is left alone if its rotation matches too.
        if (Vector3.DistanceSquared(t.Position, OriginOf(b, body)) <= MovedDistanceSquared &&
            MathF.Abs(Quaternion.Dot(t.Rotation, body.Orientation.ToNumerics())) >= MovedRotationDot) return;
        PlaceAtTransform(b);
    }
}
