/*
 * Builds the templates of two enemy machines, a ship and a cannon. Both follow one course: a
 * template root, a moving part named by EnemyBodyAnimations, the solids hung on it, then an
 * animator, a hit box on the root and a body component wired to the parts it needs. Machines point
 * along +z, whereas the people's faces look along -z, so the ship's face has to be turned round.
 * The ship is built on the current builder, while the cannon makes one of its own.
 */
using System.Numerics;
using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    // A tugboat, bow along +z: a red and white hull, a cabin with round windows, a funnel, and the
    // enemy's face on the cabin's front, where it looks at what it rams.
    private GameObject BuildShip(World world, string name)
    {
        _root = GameObject.CreateTemplate(world, name);
        // Everything visible hangs from this bone, cabin and face included, so moving it rocks the
        // whole boat while the root and its hit box stay still. Its name comes from the class that
        // supplies the controller; keep the two in step.
        var hull = GameObject.CreateTemplate(EnemyBodyAnimations.HullBone, _root.Transform).Transform;
        var red = Lit(Red);
        var white = Lit(White);
        Piece("Hull", BodyMeshes.RoundedBox(0.8f, 0.34f, 1.4f, 0.14f), red, hull, new Vector3(0f, 0.17f, -0.05f));
        // A cylinder with three sides is a wedge; the half turn sets its point forward. It starts
        // inside the hull, whose front is at 0.65, so no seam shows.
        Piece("Bow", BodyMeshes.Cylinder(0.4f, 0.34f, 3), red, hull, new Vector3(0f, 0.17f, 0.62f), new Vector3(0f, 180f, 0f), new Vector3(1f, 1f, 0.9f));
        Piece("Gunwale", BodyMeshes.RoundedBox(0.84f, 0.07f, 1.44f, 0.03f), white, hull, new Vector3(0f, 0.36f, -0.05f));
        Piece("Water Line", BodyMeshes.RoundedBox(0.82f, 0.05f, 1.42f, 0.02f), Lit(Navy), hull, new Vector3(0f, 0.05f, -0.05f));
        // A quarter turn about z lays the cylinder's axis across the boat, flat against the side
        // at x = 0.4.
        Piece("Fender", BodyMeshes.Cylinder(0.09f, 0.06f, 10), Lit(Sun), hull, new Vector3(0.41f, 0.22f, 0.1f), new Vector3(0f, 0f, 90f));
        Piece("Fender", BodyMeshes.Cylinder(0.09f, 0.06f, 10), Lit(Sun), hull, new Vector3(-0.41f, 0.22f, 0.1f), new Vector3(0f, 0f, 90f));

        var cabin = GameObject.CreateTemplate("Cabin", hull).Transform;
        cabin.LocalPosition = new Vector3(0f, 0.4f, -0.06f);
        Piece("Cabin Walls", BodyMeshes.RoundedBox(0.56f, 0.44f, 0.55f, 0.08f), white, cabin, new Vector3(0f, 0.22f, 0f));
        Piece("Cabin Roof", BodyMeshes.RoundedBox(0.64f, 0.06f, 0.63f, 0.03f), Lit(Sky), cabin, new Vector3(0f, 0.46f, 0f));
        foreach (float side in Sides)
            Piece("Porthole", BodyMeshes.Cylinder(0.06f, 0.03f, 10), Unlit(Glass), cabin, new Vector3(0.28f * side, 0.25f, 0f), new Vector3(0f, 0f, 90f));
        Piece("Funnel", BodyMeshes.Cylinder(0.08f, 0.24f, 10), red, cabin, new Vector3(0f, 0.6f, -0.12f));
        Piece("Funnel Top", BodyMeshes.Cylinder(0.085f, 0.05f, 10), Lit(Charcoal), cabin, new Vector3(0f, 0.72f, -0.12f));

        // The face is drawn on a plane turned to face +z, scaled from the head's size to the cabin's front.
        var face = GameObject.CreateTemplate("Face", cabin).Transform;
        // After the half turn a point at the face's z = FaceZ lands at -FaceZ * 0.85 from this
        // origin, so adding FaceZ * 0.85 here cancels it and the face plane sits at 0.29. The
        // cabin wall ends at 0.275, so the face clears it by 0.015. The 0.85 must equal the z
        // scale below.
        face.LocalPosition = new Vector3(0f, 0.09f, 0.29f + FaceZ * 0.85f);
        face.LocalRotation = Euler(0f, 180f, 0f);
        face.LocalScale = new Vector3(0.95f, 0.95f, 0.85f);
        var faces = BuildEnemyFaces(face);

        var animator = _root.AddComponent<Animator>();
        animator.Controller = EnemyBodyAnimations.VesselController;
        // The last number is half the height of 0.9, which rests the box on the ground.
        HitBox(_root.Transform, new Vector2(1.4f, 0.9f), 0.45f);
        // The Sad slot carries the dizzy set.
        _root.AddComponent<YREnemyHumanBody>().Wire(animator, faces.Angry, faces.Sad, faces.Glad);
        return _root;
    }

    // A squat iron barrel on a wooden carriage with four wheels, barrel along +z.
    private static GameObject BuildCannonTemplate(World world, string name)
    {
        // Serves only for its materials and Piece. No skeleton is built, so the hair and face
        // builders must not be called on it.
        var b = new ChibiBuilder(Bandit, male: true);
        var root = b._root = GameObject.CreateTemplate(world, name);
        var wood = b.Lit(Brown);
        var iron = b.Lit(Charcoal);
        var brass = b.Lit(Gold);
        b.Piece("Carriage", BodyMeshes.RoundedBox(0.5f, 0.3f, 0.8f, 0.06f), wood, root.Transform, new Vector3(0f, 0.25f, 0f));
        foreach (float side in Sides)
            foreach (float z in new[] { 0.25f, -0.25f })
            {
                // The radius equals the height of the axle, 0.17, so the wheels just touch the
                // ground.
                b.Piece("Wheel", BodyMeshes.Cylinder(0.17f, 0.08f, 12), wood, root.Transform, new Vector3(0.29f * side, 0.17f, z), new Vector3(0f, 0f, 90f));
                b.Piece("Hub", BodyMeshes.Cylinder(0.05f, 0.1f, 8), brass, root.Transform, new Vector3(0.3f * side, 0.17f, z), new Vector3(0f, 0f, 90f));
            }
        // The barrel is a bone apart from the carriage, so it can move on its own; its resting
        // place is shared with EnemyBodyAnimations.
        var barrel = GameObject.CreateTemplate(EnemyBodyAnimations.BarrelBone, root.Transform).Transform;
        barrel.LocalPosition = EnemyBodyAnimations.BarrelRest;
        b.Piece("Barrel Tube", BodyMeshes.Capsule(0.17f, 0.95f, 12), iron, barrel, new Vector3(0f, 0f, 0.15f), new Vector3(90f, 0f, 0f));
        b.Piece("Barrel Band", BodyMeshes.Cylinder(0.19f, 0.07f, 12), brass, barrel, new Vector3(0f, 0f, 0.5f), new Vector3(90f, 0f, 0f));
        b.Piece("Barrel Band", BodyMeshes.Cylinder(0.19f, 0.07f, 12), brass, barrel, new Vector3(0f, 0f, -0.12f), new Vector3(90f, 0f, 0f));
        b.Piece("Muzzle Rim", BodyMeshes.Cylinder(0.2f, 0.06f, 12), iron, barrel, new Vector3(0f, 0f, 0.62f), new Vector3(90f, 0f, 0f));
        // Its front is at 0.665, past the rim's at 0.65, so the dark disc is not buried in the
        // iron.
        b.Piece("Bore", BodyMeshes.Cylinder(0.11f, 0.02f, 12), b.Unlit(Ink), barrel, new Vector3(0f, 0f, 0.655f), new Vector3(90f, 0f, 0f));
        // An empty marker just beyond the bore. As a child of the barrel it follows the barrel's
        // every move.
        var muzzle = GameObject.CreateTemplate("Muzzle", barrel).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0f, 0.72f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyBodyAnimations.CannonController;
        var collider = HitBox(root.Transform, new Vector2(0.8f, 0.7f), 0.35f);
        root.AddComponent<YREnemyCannonBody>().Wire(animator, muzzle, collider);
        return root;
    }
}
