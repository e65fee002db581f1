using System.Numerics;
using Engine;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    // Every part weighs the same, so a push given to each part moves them all alike and throws the
    // body as one piece instead of tearing at its joints.
    internal const float PartMass = 2.5f;

    /// <summary>
    /// A body and collider on every bone, joined as a skeleton is: ball joints at the waist, neck,
    /// shoulders and hips, hinges at the elbows and knees. The colliders are a little slimmer than
    /// the parts they stand for, so that parts that are not joined never start inside each other.
    /// </summary>
    private void BuildRagdoll()
    {
        var hips = Part(_hips);
        Box(_hips, new Vector3(0.24f, 0.12f, 0.18f), Vector3.Zero);

        var spine = Part(_spine);
        Box(_spine, new Vector3(0.25f, 0.22f, 0.18f), new Vector3(0f, 0.12f, 0f));
        Ball(_spine, hips, Vector3.UnitY, swing: 25f, twist: 20f);

        var head = Part(_head);
        Box(_head, new Vector3(0.46f, 0.38f, 0.4f), new Vector3(0f, 0.23f, 0f));
        Ball(_head, spine, Vector3.UnitY, swing: 30f, twist: 35f);

        foreach (var (arm, foreArm) in new[] { (_armL, _foreArmL), (_armR, _foreArmR) })
        {
            var upper = Part(arm);
            Capsule(arm, 0.045f, 0.17f, new Vector3(0f, -0.06f, 0f));
            Ball(arm, spine, -Vector3.UnitY, swing: 75f, twist: 40f);
            Part(foreArm);
            Capsule(foreArm, 0.045f, 0.2f, new Vector3(0f, -0.07f, 0f));
            Hinge(foreArm, upper, -10f, 130f);
        }

        foreach (var (leg, shin) in new[] { (_legL, _shinL), (_legR, _shinR) })
        {
            var thigh = Part(leg);
            Capsule(leg, 0.05f, 0.16f, new Vector3(0f, -0.055f, 0f));
            Ball(leg, hips, -Vector3.UnitY, swing: 60f, twist: 20f);
            Part(shin);
            Capsule(shin, 0.05f, 0.2f, new Vector3(0f, -0.08f, 0f));
            Hinge(shin, thigh, -130f, 10f);
        }
    }

    // Kinematic until the ragdoll is switched on: the bones follow the animation.
    private static Rigidbody Part(Transform bone)
    {
        var body = bone.GameObject.AddComponent<Rigidbody>();
        body.Mass = PartMass;
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;
        return body;
    }

    private static void Box(Transform bone, Vector3 size, Vector3 center)
    {
        var c = bone.GameObject.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
    }

    private static void Capsule(Transform bone, float radius, float height, Vector3 center)
    {
        var c = bone.GameObject.AddComponent<CapsuleCollider>();
        c.Direction = CapsuleDirection.Y;
        c.Radius = radius;
        c.Height = height;
        c.Center = center;
    }

    private static void Ball(Transform bone, Rigidbody parent, Vector3 twistAxis, float swing, float twist)
    {
        var j = bone.GameObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = parent;
        j.Axis = twistAxis;
        j.SwingLimit = swing;
        j.LowTwistLimit = -twist;
        j.HighTwistLimit = twist;
    }

    // Elbows and knees bend about the side-to-side axis only.
    private static void Hinge(Transform bone, Rigidbody parent, float min, float max)
    {
        var j = bone.GameObject.AddComponent<HingeJoint>();
        j.ConnectedBody = parent;
        j.Axis = Vector3.UnitX;
        j.UseLimits = true;
        j.Limits = new JointLimits(min, max);
    }
}
