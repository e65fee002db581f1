/*
 * Builds the body templates of the enemies by reusing the character builder and adding what marks
 * each kind. BuildEnemyBodyTemplate sends the cannon and the ship to builders of their own; the
 * other kinds take their clothes and proportions from EnemyLook and go through BuildEnemyPerson.
 * That makes the root, the skeleton, the clothes and faces, then calls BuildFeature for
 * horns-to-tail details such as ears, masks and hats, and last adds the animator, hit box and body
 * component. The steps share the joint fields and _look, so the skeleton has to come before any
 * piece. Piece positions are in joint space with the front along −z.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using static App.Yarrowin.BodyPalette;
using K = App.Yarrowin.YRDefine.kEnemy;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    /// <summary>
    /// Several of these colours are used twice, once in EnemyLook for the body and again in the
    /// feature methods, as GorillaFur, BearFur, BugShell and BruteJacket are. Keeping them here
    /// makes the added ears, fists or hoods match the clothes and skin.
    /// </summary>
    private static readonly Color SuitBlack = Hex("#26262F");
    private static readonly Color Shades = Hex("#15151C");
    private static readonly Color GorillaFur = Hex("#4A4352");
    private static readonly Color GorillaFace = Hex("#B79A86");
    private static readonly Color BearFur = Hex("#9A6238");
    private static readonly Color BearMuzzle = Hex("#E9C79A");
    private static readonly Color LionFur = Hex("#F0BC55");
    private static readonly Color LionMane = Hex("#B8602A");
    private static readonly Color BugSkin = Hex("#7A4526");
    private static readonly Color BugFace = Hex("#DDAE78");
    private static readonly Color BugShell = Hex("#5C2E16");
    private static readonly Color BatFur = Hex("#8A79B8");
    private static readonly Color BatWing = Hex("#3E3158");
    private static readonly Color SharkSkin = Hex("#7FA6CC");
    private static readonly Color SharkFin = Hex("#5E84AD");
    private static readonly Color ClownWhite = Hex("#FBFBFF");
    private static readonly Color ZombieSkin = Hex("#93C97B");
    private static readonly Color ZombieRags = Hex("#7D8CA3");
    private static readonly Color MaskWhite = Hex("#EDEAE0");
    private static readonly Color BruteJacket = Hex("#3D5A44");
    private static readonly Color Gunmetal = Hex("#4A4F5E");
    private static readonly Color Greying = Hex("#A3A3B2");
    private static readonly Color Cardigan = Hex("#A07CC8");

    /// <summary>
    /// Each enemy's clothes and build: how it is dressed, how big it stands (x and z widen it, y makes
    /// it taller) and whether it holds a gun.
    /// </summary>
    private static (BodyLook Look, Vector3 Build, bool Gun) EnemyLook(K kind) => kind switch
    {
        K.Normal or K.NormalGun => (Bandit, new Vector3(1f), kind == K.NormalGun),
        K.Suits or K.SuitsGun => (new BodyLook(SkinLight, HairStyle.Short, HairDark, SuitBlack, Bottom.Trousers, SuitBlack, Shades, LongSleeves: true),
            new Vector3(1.05f, 1.05f, 1.05f), kind == K.SuitsGun),
        K.Gunman => (new BodyLook(SkinTan, HairStyle.Short, HairBrown, Red, Bottom.Trousers, Denim, Brown, LongSleeves: true, Trim: Brown), new Vector3(1f), true),
        K.Gorilla => (new BodyLook(GorillaFur, HairStyle.None, GorillaFur, GorillaFur, Bottom.Trousers, GorillaFur, GorillaFur, LongSleeves: true), new Vector3(1.3f, 1.15f, 1.2f), false),
        K.Bear => (new BodyLook(BearFur, HairStyle.None, BearFur, BearFur, Bottom.Trousers, BearFur, BearFur, LongSleeves: true), new Vector3(1.15f, 1.1f, 1.15f), false),
        K.Lion => (new BodyLook(LionFur, HairStyle.None, LionMane, LionFur, Bottom.Trousers, LionFur, LionFur, LongSleeves: true), new Vector3(1.1f), false),
        K.Goki => (new BodyLook(BugSkin, HairStyle.None, BugShell, BugShell, Bottom.Trousers, BugShell, BugShell, LongSleeves: true), new Vector3(1f, 0.95f, 1f), false),
        K.Bat => (new BodyLook(BatFur, HairStyle.None, BatWing, BatWing, Bottom.Trousers, BatWing, BatWing, LongSleeves: true), new Vector3(1f), false),
        K.Shark => (new BodyLook(SharkSkin, HairStyle.None, SharkFin, SharkSkin, Bottom.Trousers, SharkSkin, SharkFin, LongSleeves: true), new Vector3(1.1f), false),
        K.Pierrot => (new BodyLook(ClownWhite, HairStyle.Spiky, Red, Purple, Bottom.Trousers, Sun, Red, LongSleeves: true), new Vector3(1f), false),
        K.Zombie => (new BodyLook(ZombieSkin, HairStyle.Spiky, Hex("#3E4A32"), ZombieRags, Bottom.Trousers, Brown, Charcoal), new Vector3(1f, 1.02f, 1f), false),
        K.Jason => (new BodyLook(SkinWarm, HairStyle.None, HairDark, BruteJacket, Bottom.Trousers, Charcoal, Charcoal, LongSleeves: true), new Vector3(1.3f, 1.25f, 1.25f), false),
        K.Gian => (new BodyLook(SkinWarm, HairStyle.Short, HairDark, Sun, Bottom.Shorts, Navy, White, Trim: Navy), new Vector3(1.35f, 1.12f, 1.3f), false),
        K.Ossan => (new BodyLook(SkinWarm, HairStyle.Bald, Greying, White, Bottom.Trousers, Hex("#6E7388"), Brown, LongSleeves: true), new Vector3(1.1f, 1f, 1.1f), false),
        K.Teacher => (new BodyLook(SkinLight, HairStyle.Bun, HairBrown, Cardigan, Bottom.Skirt, Navy, Brown, Accessory.Glasses, Charcoal, LongSleeves: true), new Vector3(1f), false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, $"there is no enemy body '{kind}'"),
    };

    /// <summary>
    /// The template of one kind of enemy's body, named <paramref name="name"/>: a person or beast of
    /// the players' build (its front along +z, where the holder turns it), a boat or a cannon; each
    /// with its faces, its animations and the body component the holders drive.
    /// </summary>
    public static GameObject BuildEnemyBodyTemplate(World world, K kind, string name) => kind switch
    {
        K.Cannon => BuildCannonTemplate(world, name),
        K.Ship => new ChibiBuilder(Bandit, male: true).BuildShip(world, name),
        _ => new ChibiBuilder(EnemyLook(kind).Look, male: kind != K.Teacher).BuildEnemyPerson(world, kind, name),
    };

    /// <summary>
    /// The kind must be the one whose look was given to the constructor: clothes come from _look,
    /// while build, gun and features come from the kind passed here. EnemyLook throws for a kind it
    /// doesn't list, which includes the cannon and the ship, so those must not be sent this way.
    /// </summary>
    private GameObject BuildEnemyPerson(World world, K kind, string name)
    {
        var (_, build, gun) = EnemyLook(kind);
        _root = GameObject.CreateTemplate(world, name);
        var model = GameObject.CreateTemplate("Model", _root.Transform).Transform;
        // The skeleton faces −z like the players'; turned round, the enemy faces where it goes.
        model.LocalRotation = Euler(0f, 180f, 0f);
        // The build scales the Model child and not the root, so the meshes grow but anything put
        // directly on the root does not.
        model.LocalScale = build;
        _frame = model;

        BuildSkeleton();
        BuildBody();
        BuildClothes();
        // The masked kind wears a plate whose front is about 0.031 before FaceZ, so its faces are
        // moved 0.035 forward; otherwise they would be hidden inside the mask.
        var faces = BuildEnemyFaces(_head, forward: kind == K.Jason ? 0.035f : 0f);
        BuildHair();
        BuildAccessory();
        BuildFlourish();
        BuildFeature(kind);

        // One animator on the root drives the body. Armed kinds get the controller made for
        // holding a gun, and the flag for that comes from EnemyLook.
        var animator = _root.AddComponent<Animator>();
        animator.Controller = gun ? EnemyBodyAnimations.GunController : EnemyBodyAnimations.Controller;
        // The box hangs on the unscaled root, so the build is multiplied in by hand. The centre is
        // half the height, which puts the bottom edge at the root's origin: for a build of 1.3 by
        // 1.25 the box is 0.65 wide and 1.4375 high, centred at 0.71875. Change 1.15 and 0.575
        // together.
        var collider = HitBox(_root.Transform, new Vector2(0.5f * build.X, 1.15f * build.Y), 0.575f * build.Y);
        // Both branches receive the animator and the three faces. The armed body also needs the
        // muzzle and the hit box, so BuildGun has to run before Wire; it hangs the gun on the
        // forearm made by BuildSkeleton.
        if (gun)
        {
            var muzzle = BuildGun();
            _root.AddComponent<YREnemyCannonBody>().Wire(animator, muzzle, collider, faces.Angry, faces.Sad, faces.Glad);
        }
        else
        {
            _root.AddComponent<YREnemyHumanBody>().Wire(animator, faces.Angry, faces.Sad, faces.Glad);
        }
        return _root;
    }

    /// <summary>
    /// The 2D box by which a blast finds the enemy, on its own child with the tag it looks for. It
    /// only marks where the enemy is: the holder's own collider is what touches the stage, and a
    /// body stood up out of the ground would otherwise push with a box turned edge-on to the field.
    /// </summary>
    private static BoxCollider2D HitBox(Transform parent, Vector2 size, float centre)
    {
        var go = GameObject.CreateTemplate("EnemyCollider", parent);
        go.Tag = InspectorData.Tag.EnemyCollider;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        // The offset is vertical only, so the box stays centred on the parent from side to side.
        box.Offset = new Vector2(0f, centre);
        return box;
    }

    // A stubby pistol in the right fist, its barrel carrying on from the forearm, so that the arm
    // held out aims it; the muzzle is where the shot leaves.
    private Transform BuildGun()
    {
        var gun = GameObject.CreateTemplate("Gun", _foreArmR).Transform;
        // The forearm runs down its joint's −y axis, and 0.12 along it is where the hand is. The
        // fists and the teacher's pointer use the same distance.
        gun.LocalPosition = new Vector3(0f, -0.12f, 0f);
        var metal = Lit(Gunmetal);
        Piece("Gun Grip", BodyMeshes.RoundedBox(0.045f, 0.06f, 0.09f, 0.015f), Lit(Brown), gun, new Vector3(0f, 0f, 0.03f));
        Piece("Gun Body", BodyMeshes.RoundedBox(0.06f, 0.1f, 0.07f, 0.02f), metal, gun, new Vector3(0f, -0.05f, 0f));
        // The barrel is centred at −0.14 and 0.12 long, so it covers −0.08 to −0.20 and starts
        // inside the gun's body, which ends at −0.10.
        Piece("Gun Barrel", BodyMeshes.Cylinder(0.022f, 0.12f, 8), metal, gun, new Vector3(0f, -0.14f, 0f));
        var muzzle = GameObject.CreateTemplate("Muzzle", gun).Transform;
        // This is 0.01 past the end of the barrel. Move it along if the barrel's length or place
        // changes.
        muzzle.LocalPosition = new Vector3(0f, -0.21f, 0f);
        return muzzle;
    }

    /// <summary>
    /// Adds the pieces that clothes alone can't give. Normal and NormalGun have no case and keep
    /// just their clothes. A new kind of person must have an arm in EnemyLook, which throws without
    /// one, but forgetting it here only leaves the body plain.
    /// </summary>
    private void BuildFeature(K kind)
    {
        switch (kind)
        {
            case K.Suits: case K.SuitsGun: BuildSuit(); break;
            case K.Gunman: BuildCowboy(); break;
            case K.Gorilla: BuildGorilla(); break;
            case K.Bear: BuildBear(); break;
            case K.Lion: BuildLion(); break;
            case K.Goki: BuildBug(); break;
            case K.Bat: BuildBat(); break;
            case K.Shark: BuildShark(); break;
            case K.Pierrot: BuildClown(); break;
            case K.Zombie: BuildZombie(); break;
            case K.Jason: BuildMasked(); break;
            case K.Gian: BuildBully(); break;
            case K.Ossan: BuildOssan(); break;
            case K.Teacher: BuildTeacher(); break;
        }
    }

    // In head space, just before the face's own pieces: patches of fur or paint that the faces sit on.
    private const float Patch = FaceZ - 0.0015f;

    /// <summary>
    /// Takes a position in the plane of the face and supplies the depth itself. Patch lies 0.0015
    /// before FaceZ, half the patch's 0.003 thickness, so the patch rests on the face. The size is
    /// part of the mesh name, so patches of different sizes go by different names.
    /// </summary>
    private void FacePatch(string name, Color color, Vector2 at, float width, float height) =>
        Piece(name, BodyMeshes.Flat($"patch {width} {height}", () => FaceShapes.Ellipse(width, height, 20), 0.003f), Lit(color), _head, new Vector3(at, Patch));

    /// <summary>
    /// Centred from side to side, with y measured up the spine. The torso's front is at z −0.11, so
    /// −0.113 puts the patch just in front of the cloth.
    /// </summary>
    private void ChestPatch(string name, Color color, float width, float height, float y) =>
        Piece(name, BodyMeshes.Flat($"patch {width} {height}", () => FaceShapes.Ellipse(width, height, 20), 0.01f), Lit(color), _spine, new Vector3(0f, y, -0.113f));

    /// <summary>
    /// Sits halfway between eyes and mouth, lowered by 0.01. The ball is squashed to 0.8 in depth
    /// and its centre is 0.4 of its size before FaceOver, so its back sinks into the face: at size
    /// 0.04 it sticks out 0.048 and is buried 0.016.
    /// </summary>
    private void Nose(Color color, float size) =>
        Piece("Nose", BodyMeshes.Sphere(size, 1), Lit(color), _head, new Vector3(0f, (EyeY + MouthY) * 0.5f - 0.01f, FaceOver - size * 0.4f), scale: new Vector3(1.2f, 0.85f, 0.8f));

    private void BuildSuit()
    {
        Piece("Shirt", BodyMeshes.Flat("shirt", () => FaceShapes.Trapezoid(0.13f, 0.02f, 0.16f)), Lit(White), _spine, new Vector3(0f, 0.18f, -0.113f));
        // At z −0.12, the tie lies in front of the shirt at −0.113.
        Piece("Tie", BodyMeshes.Flat("tie", () => FaceShapes.Trapezoid(0.025f, 0.045f, 0.15f)), Lit(Red), _spine, new Vector3(0f, 0.16f, -0.12f));
        // Sunglasses over the eyes: the brows above still say what it feels.
        foreach (float side in Sides)
            Piece("Sunglasses", BodyMeshes.Flat("shades lens", () => FaceShapes.Trapezoid(0.13f, 0.1f, 0.075f)), Unlit(Shades), _head, new Vector3(EyeX * side, EyeY - 0.005f, FaceOver - 0.012f));
        Piece("Sunglasses Bridge", BodyMeshes.RoundedBox(0.08f, 0.016f, 0.014f, 0.006f), Unlit(Shades), _head, new Vector3(0f, EyeY + 0.02f, FaceOver - 0.012f));
    }

    private void BuildCowboy()
    {
        // The hat is built here and not through the look's Accessory, which this kind leaves
        // unset; setting one as well would put two things on the head.
        var hat = Lit(Hex("#7A4B2A"));
        Piece("Hat Brim", BodyMeshes.Cylinder(0.42f, 0.03f, 14), hat, _head, new Vector3(0f, Crown - 0.02f, 0.02f), new Vector3(-5f, 0f, 0f), new Vector3(1f, 1f, 0.85f));
        // The box is 0.2 high and centred at Crown + 0.08, so its bottom is at Crown − 0.02, level
        // with the brim.
        Piece("Hat Crown", BodyMeshes.RoundedBox(0.34f, 0.2f, 0.3f, 0.07f), hat, _head, new Vector3(0f, Crown + 0.08f, 0.03f));
        // Wider and deeper than the hat's crown by 0.01, so the band shows 0.005 all round.
        Piece("Hat Band", BodyMeshes.RoundedBox(0.35f, 0.035f, 0.31f, 0.015f), Lit(Charcoal), _head, new Vector3(0f, Crown + 0.015f, 0.03f));
        // Placed further forward than the vest panels at −0.118, so it lies over them where they
        // meet.
        Piece("Bandana", BodyMeshes.Flat("bandana", () => FaceShapes.Trapezoid(0.2f, 0.02f, 0.1f)), Lit(Sky), _spine, new Vector3(0f, 0.2f, -0.125f));
        foreach (float side in Sides)
            Piece("Vest", BodyMeshes.Flat("vest", () => FaceShapes.Trapezoid(0.07f, 0.09f, 0.22f)), Lit(Brown), _spine, new Vector3(0.09f * side, 0.12f, -0.118f));
    }

    private void BuildGorilla()
    {
        var fur = Lit(GorillaFur);
        // Shoulders like boulders and a barrel chest: the build says "ape" before the face does.
        foreach (var (arm, side) in new[] { (_armL, 1f), (_armR, -1f) })
            Piece("Shoulder", BodyMeshes.Sphere(0.12f, 1), fur, arm, new Vector3(0.03f * side, -0.01f, 0f), scale: new Vector3(1.1f, 1f, 1f));
        Piece("Chest", BodyMeshes.RoundedBox(0.42f, 0.24f, 0.26f, 0.1f), fur, _spine, new Vector3(0f, 0.17f, 0f));
        ChestPatch("Chest Skin", GorillaFace, 0.2f, 0.13f, 0.15f);
        FacePatch("Face", GorillaFace, new Vector2(0f, 0.15f), 0.38f, 0.3f);
        // The ridge is 0.06 deep and its centre is 0.01 behind FaceZ, so it juts out 0.02 over the
        // face.
        Piece("Brow Ridge", BodyMeshes.RoundedBox(0.36f, 0.05f, 0.06f, 0.022f), fur, _head, new Vector3(0f, 0.31f, FaceZ + 0.01f));
        foreach (var hand in new[] { _foreArmL, _foreArmR })
            Piece("Fist", BodyMeshes.Sphere(0.075f, 1), fur, hand, new Vector3(0f, -0.12f, 0f));
        // This spans y 0.40 to 0.50 and so rises just above Crown.
        Piece("Crest", BodyMeshes.RoundedBox(0.3f, 0.1f, 0.32f, 0.05f), fur, _head, new Vector3(0f, 0.45f, 0.03f));
    }

    private void BuildBear()
    {
        var fur = Lit(BearFur);
        foreach (float side in Sides)
        {
            Piece("Bear Ear", BodyMeshes.Sphere(0.09f, 1), fur, _head, new Vector3(0.19f * side, 0.44f, 0.02f), scale: new Vector3(1f, 1f, 0.6f));
            // The ear's front is at z −0.034 and this one's at −0.045, so the pale inside shows
            // 0.011 before the fur. Moving either one back or forth can bury it.
            Piece("Bear Ear Inside", BodyMeshes.Sphere(0.05f, 1), Lit(BearMuzzle), _head, new Vector3(0.19f * side, 0.435f, -0.025f), scale: new Vector3(1f, 1f, 0.4f));
        }
        FacePatch("Muzzle", BearMuzzle, new Vector2(0f, 0.11f), 0.22f, 0.15f);
        Nose(Charcoal, 0.04f);
        ChestPatch("Belly", BearMuzzle, 0.2f, 0.18f, 0.1f);
    }

    private void BuildLion()
    {
        var mane = Lit(LionMane);
        // A ring of tufts round the face, standing behind it so the face stays whole.
        for (int i = 0; i < 12; i++)
        {
            // Steps of 30 degrees round an oval centred at y 0.2: i = 0 is at (0.29, 0.2) and i =
            // 3 at the top, (0, 0.47).
            float a = MathF.Tau * i / 12f;
            Piece("Mane", BodyMeshes.Sphere(0.12f, 1), mane, _head, new Vector3(MathF.Cos(a) * 0.29f, 0.2f + MathF.Sin(a) * 0.27f, 0.05f), scale: new Vector3(1f, 1f, 0.7f));
        }
        Piece("Mane Back", BodyMeshes.Sphere(0.3f, 1), mane, _head, new Vector3(0f, 0.2f, 0.12f), scale: new Vector3(1.1f, 1f, 0.6f));
        foreach (float side in Sides)
            Piece("Lion Ear", BodyMeshes.Sphere(0.055f, 1), Lit(LionFur), _head, new Vector3(0.17f * side, 0.46f, -0.04f), scale: new Vector3(1f, 1f, 0.6f));
        FacePatch("Muzzle", Cream, new Vector2(0f, 0.1f), 0.2f, 0.13f);
        Nose(Hex("#8E4B2E"), 0.035f);
        // The tail has its own joint so that one turn leans the stem and the tuft together. Both
        // are placed down its −y axis, and the 50 degree turn makes the tail stand out from the
        // body instead of hanging straight down.
        var tail = GameObject.CreateTemplate("Tail", _hips).Transform;
        tail.LocalPosition = new Vector3(0f, 0f, 0.1f);
        tail.LocalRotation = Euler(-50f, 0f, 0f);
        Piece("Tail", BodyMeshes.Capsule(0.025f, 0.3f, 6), Lit(LionFur), tail, new Vector3(0f, -0.14f, 0f));
        Piece("Tail Tuft", BodyMeshes.Sphere(0.06f, 1), mane, tail, new Vector3(0f, -0.3f, 0f));
    }

    private void BuildBug()
    {
        var shell = Lit(BugShell);
        // Two glossy wing cases over the back, wider than the body, and a plate over the head.
        foreach (float side in Sides)
            Piece("Wing Case", BodyMeshes.Sphere(0.2f, 2), shell, _spine, new Vector3(0.11f * side, 0.06f, 0.12f), new Vector3(10f, 0f, -10f * side), new Vector3(0.95f, 1.45f, 0.5f));
        // A glossy dome over the crown and the back of the head, and a pale face framed by the dark shell.
        Piece("Head Plate", BodyMeshes.Sphere(0.3f, 2), shell, _head, new Vector3(0f, 0.33f, 0.04f), scale: new Vector3(0.95f, 0.62f, 0.9f));
        Piece("Head Shine", BodyMeshes.Flat("bug shine", () => FaceShapes.Ellipse(0.16f, 0.04f)), Unlit(Hex("#B07A52")), _head, new Vector3(-0.07f, 0.47f, -0.17f), new Vector3(-40f, 0f, 12f));
        FacePatch("Face", BugFace, new Vector2(0f, 0.15f), 0.4f, 0.28f);
        // Each side gets one feeler and two extra legs. The legs start at y 0.04 and 0.14 and are
        // turned 50 and 70 degrees, so the upper one lies nearer to level. Multiplying by side
        // mirrors both the place and the turn.
        foreach (float side in Sides)
        {
            var feeler = GameObject.CreateTemplate("Antenna", _head).Transform;
            feeler.LocalPosition = new Vector3(0.08f * side, 0.44f, -0.15f);
            feeler.LocalRotation = Euler(-35f, 0f, -28f * side);
            // The rod is 0.45 long and centred at 0.22, so its foot is at the joint and its end is
            // at the tip's 0.45.
            Piece("Antenna", BodyMeshes.Cylinder(0.012f, 0.45f, 5), shell, feeler, new Vector3(0f, 0.22f, 0f));
            Piece("Antenna Tip", BodyMeshes.Sphere(0.022f, 1), shell, feeler, new Vector3(0f, 0.45f, 0f));
            // The extra pair of legs, from the sides of the body.
            foreach (float y in new[] { 0.04f, 0.14f })
                Piece("Bug Leg", BodyMeshes.Capsule(0.024f, 0.3f, 6), shell, _spine, new Vector3(0.2f * side, y, -0.04f), new Vector3(0f, 0f, (y < 0.1f ? 50f : 70f) * side));
        }
    }

    private void BuildBat()
    {
        var wing = Lit(BatWing);
        // One wing outline serves both arms. It runs out along +x, so the left wing uses it as it
        // is and the right one is turned half round about y to run along −x.
        foreach (var (arm, side) in new[] { (_armL, 1f), (_armR, -1f) })
        {
            // A scalloped wing hanging from the arm, out past the hand: flapping is the arm's swing.
            Piece("Wing", BodyMeshes.Flat("bat wing", () => new System.Collections.Generic.List<Vector2>
            {
                new(0f, 0.02f), new(0.42f, 0.05f), new(0.36f, -0.1f), new(0.27f, -0.05f), new(0.2f, -0.17f), new(0.12f, -0.1f), new(0.02f, -0.22f),
            }, 0.02f), wing, arm, new Vector3(0f, -0.04f, 0.02f), new Vector3(0f, side > 0 ? 0f : 180f, 0f));
        }
        // The turn has the opposite sign to side, which leans each ear outward.
        foreach (float side in Sides)
            Piece("Bat Ear", BodyMeshes.Cone(0.08f, 0.22f, 5), Lit(BatFur), _head, new Vector3(0.16f * side, 0.4f, 0.02f), new Vector3(0f, 0f, -22f * side), new Vector3(1f, 1f, 0.5f));
        // Each fang is a triangle with its point down, 0.028 wide and 0.032 long, hanging from
        // just below the mouth line.
        foreach (float side in Sides)
            Piece("Fang", BodyMeshes.Flat("fang", () => new System.Collections.Generic.List<Vector2> { new(-0.014f, 0f), new(0.014f, 0f), new(0f, -0.032f) }), Unlit(Highlight),
                _head, new Vector3(0.035f * side, MouthY - 0.03f, FaceOver - 0.01f));
        Piece("Widow Peak", BodyMeshes.Flat("peak", () => new System.Collections.Generic.List<Vector2> { new(-0.14f, 0.05f), new(0.14f, 0.05f), new(0f, -0.06f) }), wing,
            _head, new Vector3(0f, 0.37f, FaceFront));
    }

    private void BuildShark()
    {
        var fin = Lit(SharkFin);
        // The base is 0.4 long and the tip is 0.12 off its middle, so the fin is lopsided and the
        // way it is turned matters.
        var triangle = new Func<System.Collections.Generic.List<Vector2>>(() => new() { new(-0.2f, 0f), new(0.2f, 0f), new(0.12f, 0.36f) });
        // The fin stands tall on the head, edge-on to the front, so it shows from every side.
        Piece("Dorsal Fin", BodyMeshes.Flat("shark fin", triangle, 0.06f), fin, _head, new Vector3(0f, 0.4f, 0.08f), new Vector3(0f, 90f, 0f));
        FacePatch("Belly Face", White, new Vector2(0f, 0.07f), 0.36f, 0.18f);
        ChestPatch("Belly", White, 0.22f, 0.2f, 0.11f);
        // As with the bat's wings, one outline is turned half round for the right side. The fins
        // hang on the forearms and move with them.
        foreach (var (arm, side) in new[] { (_foreArmL, 1f), (_foreArmR, -1f) })
            Piece("Side Fin", BodyMeshes.Flat("side fin", () => new() { new(0f, 0.03f), new(0.16f, -0.1f), new(0f, -0.06f) }, 0.03f), fin, arm, new Vector3(0.02f * side, -0.05f, 0f),
                new Vector3(0f, side > 0 ? 0f : 180f, 0f));
        // The outline is drawn along x, so the joint gives it a quarter turn about y to set it
        // upright in the front-to-back plane, as a fish's tail stands.
        var tail = GameObject.CreateTemplate("Tail", _hips).Transform;
        tail.LocalPosition = new Vector3(0f, 0.0f, 0.12f);
        tail.LocalRotation = Euler(0f, 90f, 0f);
        Piece("Tail Fin", BodyMeshes.Flat("tail fin", () => new() { new(0f, 0f), new(0.22f, 0.18f), new(0.15f, 0f), new(0.22f, -0.14f) }, 0.04f), fin, tail, Vector3.Zero);
    }

    private void BuildClown()
    {
        Piece("Clown Nose", BodyMeshes.Sphere(0.05f, 1), Lit(Red), _head, new Vector3(0f, (EyeY + MouthY) * 0.5f, FaceOver - 0.03f));
        // The ruff: a ring of white puffs round the neck.
        for (int i = 0; i < 12; i++)
        {
            // Neighbouring puffs are at most about 0.078 apart and each is 0.11 across, so they
            // overlap into a closed ring. The oval is narrower in depth, 0.13 against 0.15, to
            // suit the torso.
            float a = MathF.Tau * i / 12f;
            Piece("Ruff", BodyMeshes.Sphere(0.055f, 1), Lit(White), _spine, new Vector3(MathF.Cos(a) * 0.15f, 0.265f, MathF.Sin(a) * 0.13f), scale: new Vector3(1f, 0.6f, 1f));
        }
        Piece("Clown Hat", BodyMeshes.Cone(0.13f, 0.3f, 8), Lit(Sun), _head, new Vector3(0.05f, Crown + 0.02f, 0.02f), new Vector3(0f, 0f, -14f));
        // This is where the leaning hat ends. The cone is 0.3 high and tilted 14 degrees, which
        // moves its tip by 0.3·sin 14° = 0.073 in x and 0.3·cos 14° = 0.291 in y, to about (0.12,
        // Crown + 0.31). Work it out again if the hat's height, place or tilt changes.
        Piece("Pompom", BodyMeshes.Sphere(0.045f, 1), Lit(Red), _head, new Vector3(0.12f, Crown + 0.31f, 0.02f));
        foreach (float y in new[] { 0.08f, 0.15f })
            Piece("Pompom", BodyMeshes.Sphere(0.03f, 1), Lit(Sun), _spine, new Vector3(0f, y, -0.115f));
        foreach (float side in Sides)
            Piece("Star Paint", BodyMeshes.Flat("clown star", () => FaceShapes.Ellipse(0.05f, 0.05f, 4)), Unlit(Blue), _head, new Vector3(EyeX * side, EyeY + 0.085f, FaceFront));
    }

    private void BuildZombie()
    {
        // Torn hems, a crooked bandage and stitches: the green skin does the rest.
        Piece("Bandage", BodyMeshes.RoundedBox(0.56f, 0.05f, 0.5f, 0.02f), Lit(Cream), _head, new Vector3(0f, 0.33f, 0.01f), new Vector3(0f, 0f, 12f));
        Piece("Stitch", BodyMeshes.Flat("stitch", () => FaceShapes.Trapezoid(0.09f, 0.09f, 0.012f)), Unlit(Ink), _head, new Vector3(-0.19f, 0.09f, FaceFront), new Vector3(0f, 0f, -30f));
        foreach (float x in new[] { -0.02f, 0.02f })
            Piece("Stitch", BodyMeshes.Flat("stitch tick", () => FaceShapes.Trapezoid(0.012f, 0.012f, 0.04f)), Unlit(Ink), _head, new Vector3(-0.19f + x, 0.09f + x * 0.6f, FaceOver));
        // The rags stand at x −0.11, −0.035, 0.04 and 0.115. Each is 0.08 wide and they are 0.075
        // apart, so they just overlap into one ragged hem, in the colour of the top.
        for (int i = 0; i < 4; i++)
            Piece("Rag", BodyMeshes.Flat("rag", () => new() { new(-0.04f, 0f), new(0.04f, 0f), new(0f, -0.06f) }), Lit(ZombieRags), _spine,
                new Vector3(-0.11f + i * 0.075f, 0.0f, -0.113f));
    }

    private void BuildMasked()
    {
        var mask = Lit(MaskWhite);
        // A hockey mask over the whole face, with breathing holes and two red marks; the faces sit on it.
        Piece("Mask", BodyMeshes.Flat("hockey mask", () => FaceShapes.Ellipse(0.4f, 0.44f, 20), 0.03f), mask, _head, new Vector3(0f, 0.2f, FaceZ - 0.016f));
        // The mask's front is about 0.031 before FaceZ, so the holes and the red marks at 0.032
        // lie on its surface, still behind the faces, which are moved forward by 0.035.
        foreach (var (x, y) in new[] { (-0.05f, 0.06f), (0.05f, 0.06f), (0f, 0.03f), (-0.1f, 0.1f), (0.1f, 0.1f), (0f, 0.33f) })
            Piece("Mask Hole", BodyMeshes.Flat("mask hole", () => FaceShapes.Ellipse(0.02f, 0.02f, 8), 0.005f), Unlit(Ink), _head, new Vector3(x, y, FaceZ - 0.032f));
        foreach (float side in Sides)
            Piece("Mask Mark", BodyMeshes.Flat("mask mark", () => new() { new(-0.03f, 0.03f), new(0.03f, 0.03f), new(0f, -0.03f) }, 0.005f), Unlit(Red), _head,
                new Vector3(0.13f * side, 0.29f, FaceZ - 0.032f), new Vector3(0f, 0f, 15f * side));
        Piece("Strap", BodyMeshes.RoundedBox(0.53f, 0.04f, 0.47f, 0.018f), Lit(Charcoal), _head, new Vector3(0f, 0.3f, 0.01f));
        // The hood's front is at z −0.15, well behind the mask, so the face stays open and the
        // strap, which reaches −0.225, can be seen ahead of it.
        Piece("Hood", BodyMeshes.RoundedBox(0.54f, 0.3f, 0.4f, 0.12f), Lit(BruteJacket), _head, new Vector3(0f, 0.33f, 0.05f));
        // A brute's shoulders.
        foreach (var arm in new[] { _armL, _armR })
            Piece("Shoulder", BodyMeshes.Sphere(0.09f, 1), Lit(BruteJacket), arm, Vector3.Zero);
    }

    private void BuildBully()
    {
        // A big, round kid: a belly over the shorts, fists clenched, a plaster on the cheek.
        Piece("Belly", BodyMeshes.Sphere(0.17f, 1), Lit(Sun), _spine, new Vector3(0f, 0.07f, -0.04f), scale: new Vector3(1.05f, 0.95f, 0.9f));
        // The fists take the skin colour from the look, so they match the bare forearms.
        foreach (var hand in new[] { _foreArmL, _foreArmR })
            Piece("Fist", BodyMeshes.Sphere(0.07f, 1), Lit(_look.SkinTone), hand, new Vector3(0f, -0.12f, 0f));
        Piece("Plaster", BodyMeshes.Flat("plaster", () => FaceShapes.Trapezoid(0.07f, 0.07f, 0.028f)), Lit(Cream), _head, new Vector3(0.17f, 0.1f, FaceFront), new Vector3(0f, 0f, 30f));
        // The same strip at the same spot, turned the other way, makes a cross.
        Piece("Plaster", BodyMeshes.Flat("plaster", () => FaceShapes.Trapezoid(0.07f, 0.07f, 0.028f)), Lit(Cream), _head, new Vector3(0.17f, 0.1f, FaceFront), new Vector3(0f, 0f, -30f));
        Piece("Cap", BodyMeshes.RoundedBox(0.5f, 0.1f, 0.46f, 0.05f), Lit(Navy), _head, new Vector3(0f, Crown - 0.01f, 0.02f));
        // The brim is at +0.3 where the Cap accessory has −0.3, so this cap is worn back to front.
        // It starts at z 0.21, inside the cap, whose back edge is at 0.25.
        Piece("Cap Brim", BodyMeshes.RoundedBox(0.3f, 0.03f, 0.18f, 0.014f), Lit(Navy), _head, new Vector3(0f, Crown - 0.05f, 0.3f), new Vector3(6f, 0f, 0f));
    }

    private void BuildOssan()
    {
        // A shiny crown, a moustache, a tie and a paunch.
        Piece("Scalp Shine", BodyMeshes.Flat("shine", () => FaceShapes.Ellipse(0.12f, 0.05f)), Unlit(Highlight), _head, new Vector3(-0.08f, 0.42f, -0.14f), new Vector3(-55f, 0f, 0f));
        Piece("Moustache", BodyMeshes.Flat("moustache", () => FaceShapes.Bow(0.13f, 0.04f)), Lit(Greying), _head, new Vector3(0f, MouthY + 0.045f, FaceOver - 0.006f));
        // The paunch reaches z −0.176, which is 0.066 beyond the torso's front. It is white like
        // the shirt, so it reads as part of it.
        Piece("Belly", BodyMeshes.Sphere(0.16f, 1), Lit(White), _spine, new Vector3(0f, 0.06f, -0.04f), scale: new Vector3(1f, 0.9f, 0.85f));
        Piece("Tie", BodyMeshes.Flat("tie", () => FaceShapes.Trapezoid(0.025f, 0.045f, 0.15f)), Lit(Red), _spine, new Vector3(0f, 0.17f, -0.128f));
        // These are the same half-circle rims as the Glasses accessory, under the same mesh names,
        // so a change of shape must be made in both places. Here they are always Charcoal.
        foreach (float side in Sides)
            foreach (float from in new[] { 0f, 180f })
                Piece("Glasses", BodyMeshes.Flat($"lens rim {from}", () => FaceShapes.Arc(0.06f, 0.014f, from, from + 180f)), Unlit(Charcoal), _head,
                    new Vector3(EyeX * side, EyeY, FaceOver - 0.01f));
    }

    private void BuildTeacher()
    {
        // The pointer in the right hand, raised up and out, and a book under the left arm.
        var pointer = GameObject.CreateTemplate("Pointer", _foreArmR).Transform;
        pointer.LocalPosition = new Vector3(0f, -0.12f, 0f);
        // A stick along −y would hang down the arm. Turning it 130 degrees about z swings it out
        // to the right arm's side and about 40 degrees above level, before the small tilt about x.
        pointer.LocalRotation = Euler(20f, 0f, -130f);
        // The stick is 0.5 long and centred at −0.22, so 0.03 of it shows behind the hand and the
        // other end is at −0.47, where the tip is.
        Piece("Pointer Stick", BodyMeshes.Cylinder(0.013f, 0.5f, 6), Lit(Tan), pointer, new Vector3(0f, -0.22f, 0f));
        Piece("Pointer Tip", BodyMeshes.Sphere(0.022f, 1), Lit(Red), pointer, new Vector3(0f, -0.47f, 0f));
        // Hung on the left forearm and not on the body, so the book moves with that arm.
        Piece("Book", BodyMeshes.RoundedBox(0.04f, 0.2f, 0.15f, 0.01f), Lit(Green), _foreArmL, new Vector3(0.04f, -0.1f, 0f));
        Piece("Brooch", BodyMeshes.Sphere(0.022f, 1), Lit(Gold), _spine, new Vector3(0.06f, 0.18f, -0.115f));
    }
}
