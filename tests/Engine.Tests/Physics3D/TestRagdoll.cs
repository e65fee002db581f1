/*
 * Builds a jointed figure for the physics tests and offers a few ways to push, switch and measure
 * it as a whole. The constructor works outwards from the torso: Bone makes an object with a body
 * and records it in Bodies, a collider is added, and Ball or Hinge ties the bone to its parent. A
 * parent must be made before its children, because they need its transform for their position and
 * its body for their joint. The measuring members and the two that act on the whole figure go
 * through the Bodies list.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics3D;

/// <summary>
/// A ten-body ragdoll in a T pose with its feet at the root: torso, head, upper and lower arms,
/// thighs and shins, nested as a skeleton is, with ball-and-cone joints at the neck, shoulders and
/// hips and limited hinges at the elbows and knees.
/// </summary>
public sealed class TestRagdoll
{
    public TestRagdoll(Vector3 feet, bool kinematic = false)
    {
        Root = new GameObject("Ragdoll");
        Root.Transform.Position = feet;

        // Positions are relative to the parent: the torso's centre is 1.2 above the feet, a
        // thigh's 1.2 - 0.55 = 0.65 and a shin's 0.65 - 0.45 = 0.2.
        var torso = Bone("Torso", Root.Transform, new Vector3(0, 1.2f, 0), 10f, kinematic);
        torso.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.22f);

        var head = Bone("Head", torso.Transform, new Vector3(0, 0.45f, 0), 3f, kinematic);
        head.GameObject.AddComponent<SphereCollider>().Radius = 0.13f;
        // The anchor is measured from the head's centre: 0.45 - 0.15 = 0.3 above the torso's,
        // which is the top of its 0.6 high box.
        Ball(head, torso, new Vector3(0, -0.15f, 0), Vector3.UnitY, swing: 30f, twist: 30f);

        // The sign mirrors the x offsets, so one pass builds the limbs at negative x and the other
        // those at positive x.
        foreach (float side in new[] { -1f, 1f })
        {
            var upper = Bone(side < 0 ? "UpperArmL" : "UpperArmR", torso.Transform, new Vector3(0.35f * side, 0.2f, 0), 2f, kinematic);
            Capsule(upper, CapsuleDirection.X, 0.06f, 0.3f);
            // Puts the shoulder at 0.35 - 0.15 = 0.2 from the middle, the side of the 0.4 wide
            // torso, with the twist axis pointing out along the arm.
            Ball(upper, torso, new Vector3(-0.15f * side, 0, 0), new Vector3(side, 0, 0), swing: 60f, twist: 30f);

            var lower = Bone(side < 0 ? "ForearmL" : "ForearmR", upper.Transform, new Vector3(0.3f * side, 0, 0), 1.5f, kinematic);
            Capsule(lower, CapsuleDirection.X, 0.05f, 0.3f);
            // Both arm capsules are 0.3 long with centres 0.3 apart, so the elbow lies where their
            // ends meet, 0.15 from each centre.
            Hinge(lower, upper, new Vector3(-0.15f * side, 0, 0), Vector3.UnitY, 0f, 120f);

            var thigh = Bone(side < 0 ? "ThighL" : "ThighR", torso.Transform, new Vector3(0.1f * side, -0.55f, 0), 4f, kinematic);
            Capsule(thigh, CapsuleDirection.Y, 0.08f, 0.45f);
            Ball(thigh, torso, new Vector3(0, 0.225f, 0), -Vector3.UnitY, swing: 50f, twist: 20f);

            var shin = Bone(side < 0 ? "ShinL" : "ShinR", thigh.Transform, new Vector3(0, -0.45f, 0), 3f, kinematic);
            Capsule(shin, CapsuleDirection.Y, 0.06f, 0.45f);
            Hinge(shin, thigh, new Vector3(0, 0.225f, 0), Vector3.UnitX, -120f, 0f);
        }
    }

    public GameObject Root { get; }

    /// <summary>
    /// Filled by Bone in the order of construction, torso first. Tests pair it with positions saved
    /// earlier, so the order must not change afterwards.
    /// </summary>
    public List<Rigidbody> Bodies { get; } = new();

    /// <summary>
    /// Measures the centres of the bodies, not their surfaces, so a ragdoll lying on ground at y =
    /// 0 gives a value a little above zero.
    /// </summary>
    public float LowestY => Bodies.Min(b => b.Transform.Position.Y);

    /// <summary>
    /// A plain average of positions: a forearm of mass 1.5 counts as much as the torso of mass 10,
    /// so this is not the centre of mass.
    /// </summary>
    public Vector3 Centre => Bodies.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position) / Bodies.Count;

    /// <summary>
    /// One body over either limit makes the whole ragdoll count as moving. The answer is for this
    /// moment alone and does not require the stillness to have lasted.
    /// </summary>
    public bool IsAtRest(float speed = 0.05f, float spin = 0.1f) =>
        Bodies.All(b => b.Velocity.Length() < speed && b.AngularVelocity.Length() < spin);

    public void SetKinematic(bool kinematic)
    {
        foreach (var b in Bodies) b.IsKinematic = kinematic;
    }

    public void PushAll(Vector3 impulse)
    {
        // The impulse is the same for each body and not scaled by mass, so light limbs gain more
        // speed than the torso.
        foreach (var b in Bodies) b.AddImpulse(impulse);
    }

    private Rigidbody Bone(string name, Transform parent, Vector3 localPosition, float mass, bool kinematic)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        Bodies.Add(body);
        return body;
    }

    private static void Capsule(Rigidbody bone, CapsuleDirection direction, float radius, float height)
    {
        var c = bone.GameObject.AddComponent<CapsuleCollider>();
        c.Direction = direction;
        c.Radius = radius;
        c.Height = height;
    }

    private static void Ball(Rigidbody bone, Rigidbody parent, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var j = bone.GameObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = parent;
        j.Anchor = anchor;
        j.Axis = axis;
        j.SwingLimit = swing;
        // One twist value becomes a range of equal size both ways, 30 giving -30 to 30; the swing
        // is a single limit around the axis.
        j.LowTwistLimit = -twist;
        j.HighTwistLimit = twist;
    }

    private static void Hinge(Rigidbody bone, Rigidbody parent, Vector3 anchor, Vector3 axis, float min, float max)
    {
        var j = bone.GameObject.AddComponent<HingeJoint>();
        j.ConnectedBody = parent;
        j.Anchor = anchor;
        j.Axis = axis;
        j.UseLimits = true;
        j.Limits = new JointLimits(min, max);
    }
}
