/*
 * Builds the template GameObjects of the traps: runners (trains and cars), rails, the crossing
 * light, the bomb and the cannon ball. YRTrapTemplates calls one public method per template; that
 * method makes a root, adds physics where needed, hangs mesh pieces and effects on it through the
 * YRTrapParts helpers, and hands the finished parts to the trap component's Wire, which is why
 * Wire comes after the parts exist. Meshes and painted materials come from caches keyed by string,
 * and the two animator controllers are built lazily, so templates share them. Clips find what they
 * move by child name, which ties the bone constants to the model hierarchy.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using static App.Yarrowin.YRTrapParts;

namespace App.Yarrowin;

/// <summary>
/// The trap templates' bodies and looks, low-poly and flat-shaded like the rest of the set: toy
/// trains and cars in bright primaries with round windows and a headlight, rails with sleepers,
/// the crossing light, the bomb and the cannon ball.
/// </summary>
internal static class YRTrapModels
{
    /// <summary>
    /// The clips address their target by this name and Runner gives it to the child they move, so
    /// both sides must keep using the constant; a group under another name would not be animated.
    /// </summary>
    public const string BodyBone = "Body";
    public const string ArmBone = "Arm";
    /// <summary>
    /// The state names double as the names of the clips played in them.
    /// </summary>
    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const string DownState = "Down";
    public const string UpState = "Up";

    /// <summary>
    /// These strings are also the cache keys in Paint: two pieces with the same string and the same
    /// lit flag get the very same material object, while the unlit variant is a separate one.
    /// </summary>
    private const string Red = "#E8402F", Blue = "#2F7BE8", Yellow = "#FFC83A", Iron = "#2B2B36", Glass = "#BFE6FF", Lamp = "#FFF3B0";

    /// <summary>
    /// Built when the first runner template needs it, then shared by trains and cars, so a change
    /// to a runner clip shows in both.
    /// </summary>
    private static readonly Lazy<AnimatorController> RunnerAnimations = new(MakeRunnerController);
    private static readonly Lazy<AnimatorController> LightAnimations = new(MakeLightController);

    // ---- runners ------------------------------------------------------------------------------

    public static GameObject Runner<T>(World world, string name, bool train) where T : YRAbstractMoveTrap, new()
    {
        var root = GameObject.CreateTemplate(world, name);
        // The root itself is turned, not a model child: model +z points up the stage (+y), model
        // +y towards the camera, and x stays x.
        root.Transform.LocalRotation = YRTrapTemplates.Facing(Vector2.UnitY);
        var body = root.AddComponent<Rigidbody2D>();
        // Light enough that the steering brings it up to speed within half a second or so.
        body.Mass = train ? 4f : 2f;
        // The stage's plane is the physics plane, so gravity would drag a runner across the
        // ground; only steering and contacts should move it.
        body.GravityScale = 0f;
        // Damps the spin a contact gives, so that a bump does not leave the runner turning.
        body.AngularDrag = 5f;
        // At a runner's speed (8 m/s, under a seventh of its width a step) plain contacts meet
        // everything; it is swept only in a step where it is fast near something solid.
        body.CollisionDetection = CollisionDetectionMode2D.Discrete;
        // In the body's plane its x is the model's x (across) and its y the model's z (ahead).
        // On a path the carriages go their own way round the bends (YRTrainCarriages) and the
        // train's own body is the locomotive; on a straight course the whole train is one body.
        bool trailing = train && typeof(YRMovePathTrap).IsAssignableFrom(typeof(T));
        var box = root.AddComponent<BoxCollider2D>();
        // Lengths follow the model. The straight train reaches from 2.25 + 1.3 = 3.55 ahead to
        // 2.25 - 4.8 - 1.0 = -3.55 behind, hence 7.1 centred on the root. The trailing locomotive
        // is 2.6 long and gets 2.7; the car is 2.2 long and gets 2.3. Change these together with
        // the offsets below.
        box.Size = !train ? new Vector2(1.3f, 2.3f) : trailing ? new Vector2(1.4f, 2.7f) : new Vector2(1.4f, 7.1f);
        var mover = root.AddComponent<MoveRigidbodyAlongPositionsController>();

        // The clips move this child and not the root, so the bob leaves the rigidbody and its
        // collider where physics put them.
        var bone = Group(root.Transform, BodyBone, Vector3.Zero);
        ParticleSystem[] move;
        Transform[] carriages = Array.Empty<Transform>();
        if (train)
        {
            // A straight train is centred on its root, which puts the locomotive 2.25 ahead; with
            // trailing carriages the locomotive is the body and sits at the root.
            float loco = trailing ? 0f : 2.25f;
            Locomotive(bone, loco);
            // Carriages 2.0 long behind a locomotive 2.6 long, a gap of 0.25 between each.
            var first = Carriage(trailing ? root.Transform : bone, loco - 2.55f, Yellow, Red);
            // From the locomotive's centre: 1.3 + 0.25 + 1.0 = 2.55 to the first carriage, then
            // 2.0 + 0.25 more makes 4.8. Trailing carriages hang from the root, outside the
            // animated bone, so the bob does not move them.
            var second = Carriage(trailing ? root.Transform : bone, loco - 4.8f, Blue, Yellow);
            // Stays empty for cars and straight trains, and that emptiness decides below whether
            // YRTrainCarriages is added.
            if (trailing) carriages = new[] { first, second };
            // The smoke hangs from the bone, not from the locomotive's group, so the group's
            // offset has to be added to the chimney's z of 0.75.
            move = new[] { Effect(bone, "ChimneySmoke", YRTrapEffect.kEffect.ChimneySmoke, new Vector3(0f, 2.0f, loco + 0.75f)) };
        }
        else
        {
            ToyCar(bone);
            move = Array.Empty<ParticleSystem>();
        }
        // Switched off in the template, unlike the chimney smoke, and placed on the root so that
        // it does not bob.
        var hit = Effect(root.Transform, "HitStars", YRTrapEffect.kEffect.TrainHit, new Vector3(0f, 0.8f, 0f), active: false);

        var animator = root.AddComponent<Animator>();
        animator.Controller = RunnerAnimations.Value;
        var trap = root.AddComponent<T>();
        trap.Wire(mover, animator, null, move, new[] { hit });
        if (carriages.Length > 0) root.AddComponent<YRTrainCarriages>().Wire(carriages);
        return root;
    }

    /// <summary>
    /// Coordinates are the model's own: y = 0 is the ground, +z ahead, and z shifts the whole
    /// engine along the train.
    /// </summary>
    private static void Locomotive(Transform parent, float z)
    {
        var t = Group(parent, "Locomotive", new Vector3(0f, 0f, z));
        // The mesh is made only when its key is new. A different shape under a key already in use
        // would silently return the first one, so each new shape needs a new key.
        Piece(t, "Chassis", Cached("TrainChassis", () => Primitives.RoundedBox(new Vector3(1.3f, 0.35f, 2.6f), 0.08f, 2, "TrainChassis")), Paint("#B52A20"), new Vector3(0f, 0.5f, 0f));
        // Cylinders stand along y; the quarter turn about x lays this one along the engine. The
        // band after it has the same turn and a radius 0.03 larger, so it shows around the boiler.
        Piece(t, "Boiler", Cached("TrainBoiler", () => Primitives.Cylinder(0.5f, 1.5f, 14, "TrainBoiler")), Paint(Red), new Vector3(0f, 1.05f, 0.35f), new Vector3(90f, 0f, 0f));
        Piece(t, "Boiler Band", Cached("TrainBand", () => Primitives.Cylinder(0.53f, 0.12f, 14, "TrainBand")), Paint(Yellow), new Vector3(0f, 1.05f, 0.55f), new Vector3(90f, 0f, 0f));
        Piece(t, "Cab", Cached("TrainCab", () => Primitives.RoundedBox(new Vector3(1.3f, 1.15f, 0.95f), 0.1f, 2, "TrainCab")), Paint(Blue), new Vector3(0f, 1.2f, -0.8f));
        Piece(t, "Cab Roof", Cached("TrainCabRoof", () => Primitives.RoundedBox(new Vector3(1.5f, 0.16f, 1.15f), 0.06f, 2, "TrainCabRoof")), Paint(Yellow), new Vector3(0f, 1.85f, -0.8f));
        Piece(t, "Chimney", Cached("TrainChimney", () => Primitives.Cylinder(0.17f, 0.6f, 10, "TrainChimney")), Paint(Iron), new Vector3(0f, 1.65f, 0.75f));
        Piece(t, "Chimney Top", Cached("TrainChimneyTop", () => Primitives.Cylinder(0.24f, 0.12f, 10, "TrainChimneyTop")), Paint(Iron), new Vector3(0f, 1.95f, 0.75f));
        Piece(t, "Headlight", Cached("TrainHeadlight", () => Primitives.Sphere(0.17f, 1, "TrainHeadlight")), Paint(Lamp, lit: false), new Vector3(0f, 1.1f, 1.12f));
        Piece(t, "Buffer", Cached("TrainBuffer", () => Primitives.RoundedBox(new Vector3(1.4f, 0.22f, 0.16f), 0.05f, 2, "TrainBuffer")), Paint(Iron), new Vector3(0f, 0.45f, 1.33f));
        foreach (float side in new[] { 1f, -1f })
        {
            // Turned about z so the disc faces sideways. The cab's side is at 0.65 and the disc,
            // 0.04 thick and centred at 0.66, stands 0.03 proud of it; closer in, it would sink
            // into the wall.
            Piece(t, "Cab Window", RoundWindow(), Paint(Glass), new Vector3(0.66f * side, 1.35f, -0.8f), new Vector3(0f, 0f, 90f));
            foreach (float wz in new[] { -0.8f, 0.05f, 0.85f })
                Wheel(t, new Vector3(0.68f * side, 0.3f, wz), 0.3f);
        }
    }

    /// <summary>
    /// Returns the carriage's group so that Runner can pass it to YRTrainCarriages when the
    /// carriages trail.
    /// </summary>
    private static Transform Carriage(Transform parent, float z, string color, string roof)
    {
        var t = Group(parent, "Carriage", new Vector3(0f, 0f, z));
        // The coupler spans z 0.9 to 1.3. The carriage ends at 1.0 and the gap is 0.25, so it
        // overlaps the vehicle on either side by at least 0.05 and bridges the gap.
        Coupler(t, 1.1f);
        Piece(t, "Chassis", Cached("CarriageChassis", () => Primitives.RoundedBox(new Vector3(1.3f, 0.25f, 2.0f), 0.06f, 2, "CarriageChassis")), Paint(Iron), new Vector3(0f, 0.45f, 0f));
        // The key leaves out the colour because the colour is in the material; both carriages
        // share one mesh.
        Piece(t, "Coach", Cached("CarriageCoach", () => Primitives.RoundedBox(new Vector3(1.3f, 1.0f, 2.0f), 0.12f, 2, "CarriageCoach")), Paint(color), new Vector3(0f, 1.05f, 0f));
        Piece(t, "Roof", Cached("CarriageRoof", () => Primitives.RoundedBox(new Vector3(1.45f, 0.16f, 2.1f), 0.06f, 2, "CarriageRoof")), Paint(roof), new Vector3(0f, 1.62f, 0f));
        foreach (float side in new[] { 1f, -1f })
        {
            foreach (float wz in new[] { -0.6f, 0f, 0.6f })
                Piece(t, "Window", RoundWindow(), Paint(Glass), new Vector3(0.66f * side, 1.15f, wz), new Vector3(0f, 0f, 90f));
            foreach (float wz in new[] { -0.62f, 0.62f })
                Wheel(t, new Vector3(0.68f * side, 0.28f, wz), 0.26f);
        }
        return t;
    }

    private static void Coupler(Transform parent, float z) =>
        Piece(parent, "Coupler", Cached("TrainCoupler", () => Primitives.Box(new Vector3(0.25f, 0.15f, 0.4f), "TrainCoupler")), Paint(Iron), new Vector3(0f, 0.45f, z));

    /// <summary>
    /// Centred on the bone, so the same model fits the straight car and the one on a path.
    /// </summary>
    private static void ToyCar(Transform parent)
    {
        var t = Group(parent, "Car", Vector3.Zero);
        Piece(t, "Body", Cached("CarBody", () => Primitives.RoundedBox(new Vector3(1.2f, 0.55f, 2.2f), 0.15f, 2, "CarBody")), Paint(Blue), new Vector3(0f, 0.55f, 0f));
        Piece(t, "Cabin", Cached("CarCabin", () => Primitives.RoundedBox(new Vector3(1.0f, 0.5f, 1.1f), 0.14f, 2, "CarCabin")), Paint(Yellow), new Vector3(0f, 1.05f, -0.15f));
        Piece(t, "Roof Light", Cached("CarRoofLight", () => Primitives.Sphere(0.14f, 1, "CarRoofLight")), Paint(Red, lit: false), new Vector3(0f, 1.36f, -0.15f));
        foreach (float side in new[] { 1f, -1f })
        {
            Piece(t, "Window", RoundWindow(), Paint(Glass), new Vector3(0.51f * side, 1.08f, -0.15f), new Vector3(0f, 0f, 90f));
            Piece(t, "Headlight", Cached("CarHeadlight", () => Primitives.Sphere(0.12f, 1, "CarHeadlight")), Paint(Lamp, lit: false), new Vector3(0.36f * side, 0.62f, 1.08f));
            foreach (float wz in new[] { -0.7f, 0.7f })
                Wheel(t, new Vector3(0.6f * side, 0.28f, wz), 0.28f);
        }
    }

    /// <summary>
    /// One mesh for the windows of locomotive, carriages and car; resizing it changes them
    /// together.
    /// </summary>
    private static Mesh RoundWindow() => Cached("RoundWindow", () => Primitives.Cylinder(0.2f, 0.04f, 14, "RoundWindow"));

    /// <summary>
    /// Both meshes are scaled in x and z only, which sets the radius and leaves the width along the
    /// axle alone. With radius 0.3 the tyre is 0.3 and the hub 0.4 × 0.3 = 0.12, and the hub, 0.16
    /// wide against 0.14, shows 0.01 on each side.
    /// </summary>
    private static void Wheel(Transform parent, Vector3 at, float radius)
    {
        Piece(parent, "Wheel", Cached("TrapWheel", () => Primitives.Cylinder(1f, 0.14f, 14, "TrapWheel")), Paint(Iron), at, new Vector3(0f, 0f, 90f), new Vector3(radius, 1f, radius));
        Piece(parent, "Hub", Cached("TrapHub", () => Primitives.Cylinder(0.4f, 0.16f, 10, "TrapHub")), Paint(Yellow), at, new Vector3(0f, 0f, 90f), new Vector3(radius, 1f, radius));
    }

    // A chuffing bob while running; still while waiting.
    private static AnimatorController MakeRunnerController()
    {
        var idle = new AnimationClip(IdleState, 1f, loop: true);
        // Holding the body at zero brings it back down when the run is left in the middle of a
        // bob.
        idle.Position(BodyBone, 0f, Vector3.Zero).Position(BodyBone, 1f, Vector3.Zero);
        var run = new AnimationClip(MoveState, 0.4f, loop: true);
        // Up 0.06 at 0.2 s and back at 0.4 s; the first and last keys are equal, so the loop has
        // no jump.
        run.Position(BodyBone, 0f, Vector3.Zero).Position(BodyBone, 0.2f, new Vector3(0f, 0.06f, 0f)).Position(BodyBone, 0.4f, Vector3.Zero);
        // The speed starts at 1 and multiplies both states, so a speed of 2 plays a bob in 0.2 s.
        // The trigger names are plain strings here, and whoever sets them must spell them alike.
        var c = new AnimatorController("Runner").AddFloat(YRAbstractMoveTrap.SpeedParameter, 1f).AddTrigger("Move").AddTrigger("Idle").AddTrigger("Stop");
        c.AddState(IdleState, idle).MultiplySpeedBy(YRAbstractMoveTrap.SpeedParameter);
        c.AddState(MoveState, run).MultiplySpeedBy(YRAbstractMoveTrap.SpeedParameter);
        c.AddAnyStateTransition(MoveState).OnTrigger("Move").FadeIn(0.1f);
        c.AddAnyStateTransition(IdleState).OnTrigger("Idle").FadeIn(0.1f);
        // Stop and Idle are separate triggers that lead to the same resting state.
        c.AddAnyStateTransition(IdleState).OnTrigger("Stop").FadeIn(0.1f);
        return c;
    }

    // ---- rails --------------------------------------------------------------------------------

    public static GameObject Rails(World world)
    {
        var root = GameObject.CreateTemplate(world, "Rails");
        // No pieces are hung here; the template holds the track component and nothing else.
        root.AddComponent<YRRailTrack>();
        return root;
    }

    // ---- crossing light -----------------------------------------------------------------------

    public static GameObject CrossingLight(World world)
    {
        var root = GameObject.CreateTemplate(world, "CrossingLight");
        // The root stays unturned and this child carries the turn, so the parts below can be
        // placed with +y up from the ground.
        var model = Group(root.Transform, "Model", Vector3.Zero, YRTrapTemplates.StandUp);
        Piece(model, "Base", Cached("LightBase", () => Primitives.RoundedBox(new Vector3(0.6f, 0.25f, 0.6f), 0.06f, 2, "LightBase")), Paint("#4A4A55"), new Vector3(0f, 0.12f, 0f));
        Piece(model, "Post", Cached("LightPost", () => Primitives.Cylinder(0.09f, 2.4f, 10, "LightPost")), Paint("#ECECF2"), new Vector3(0f, 1.25f, 0f));
        Piece(model, "Post Band", Cached("LightPostBand", () => Primitives.Cylinder(0.1f, 0.3f, 10, "LightPostBand")), Paint(Iron), new Vector3(0f, 0.5f, 0f));

        // These come from Paint's shared cache, so a lamp is to be switched by swapping materials;
        // recolouring one would change whatever else uses it.
        var off = Paint("#5A1A1E");
        var on = Paint("#FF3B30", lit: false);
        // The order of the parts fixes the material slots: 0 the housing, 1 the lamp at -x, 2 the
        // lamp at +x.
        var lampMesh = Cached("LightLamps", () => SubMeshes("LightLamps",
            Placed(Primitives.RoundedBox(new Vector3(1.5f, 0.5f, 0.34f), 0.1f, 2, "Housing"), new Vector3(0f, 2.35f, 0f)),
            Placed(Primitives.Sphere(0.28f, 2, "Lamp"), new Vector3(-0.46f, 2.35f, 0.1f)),
            Placed(Primitives.Sphere(0.28f, 2, "Lamp"), new Vector3(0.46f, 2.35f, 0.1f))));
        var lamps = Piece(model, "Lamps", lampMesh, Paint("#1C1C24"), Vector3.Zero);
        var renderer = lamps.GetComponent<MeshRenderer>()!;
        // Piece fills a single material; this replaces it with one per sub-mesh, in the order
        // above, with both lamps dark to begin with.
        renderer.SharedMaterials = new() { Paint("#1C1C24"), off, off };

        // The group's origin is the hinge the arm swings about, so the stripes are laid out from
        // it along +x.
        var arm = Group(model, ArmBone, new Vector3(0.15f, 0.95f, 0f));
        // Stripes 0.5 long at steps of 0.5 meet end to end: centres run from 0.35 to 2.85, so the
        // arm reaches from 0.1 to 3.1 beyond the hinge, red on even i and white on odd.
        for (int i = 0; i < 6; i++)
            Piece(arm, "Stripe", Cached("LightStripe", () => Primitives.Box(new Vector3(0.5f, 0.14f, 0.14f), "LightStripe")),
                Paint(i % 2 == 0 ? "#E53935" : "#F7F7FA"), new Vector3(0.35f + i * 0.5f, 0f, 0f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = LightAnimations.Value;
        root.AddComponent<YRFumikiriLight>().Wire(renderer, on, off, animator);
        return root;
    }

    // The arm lies across the road while the lamps blink and swings up when the light stops.
    private static AnimatorController MakeLightController()
    {
        var down = new AnimationClip(DownState, 1f, loop: true);
        down.Rotation(ArmBone, 0f, 0f, 0f, 0f).Rotation(ArmBone, 1f, 0f, 0f, 0f);
        var up = new AnimationClip(UpState, 0.8f);
        // A turn about z lifts the arm from +x towards +y, stopping 10 degrees short of upright.
        // The clip does not loop, so the arm swings up once.
        up.Rotation(ArmBone, 0f, 0f, 0f, 0f).Rotation(ArmBone, 0.8f, 0f, 0f, 80f);
        var c = new AnimatorController("CrossingLight").AddFloat(YRAbstractMoveTrap.SpeedParameter, 1f).AddTrigger(YRFumikiriLight.StopTrigger);
        c.AddState(DownState, down).MultiplySpeedBy(YRAbstractMoveTrap.SpeedParameter);
        c.AddState(UpState, up).MultiplySpeedBy(YRAbstractMoveTrap.SpeedParameter);
        // No fade is needed, as the clip starts in the pose that Down holds. The controller has no
        // transition back to Down.
        c.AddAnyStateTransition(UpState).OnTrigger(YRFumikiriLight.StopTrigger);
        return c;
    }

    // ---- bomb ---------------------------------------------------------------------------------

    public const float BombRadius = 0.6f;

    /// <summary>
    /// The collider sits on the unturned root and the ball is raised by its radius towards the
    /// camera, so it rests on the ground while its outline in the stage's plane still matches the
    /// circle. Both read BombRadius and stay in step.
    /// </summary>
    public static GameObject Bomb(World world)
    {
        var root = GameObject.CreateTemplate(world, "Bomb");
        root.AddComponent<CircleCollider2D>().Radius = BombRadius;
        var model = Group(root.Transform, "Model", Vector3.Zero, YRTrapTemplates.StandUp);
        Piece(model, "Ball", Cached("BombBall", () => Primitives.Sphere(BombRadius, 2, "BombBall")), Paint("#1E2340"), new Vector3(0f, BombRadius, 0f));
        Piece(model, "Highlight", Cached("BombShine", () => Primitives.Sphere(0.15f, 1, "BombShine")), Paint("#A9B8F2", lit: false),
            new Vector3(-0.24f, BombRadius + 0.4f, 0.22f), scale: new Vector3(1f, 0.6f, 1f));
        Piece(model, "Cap", Cached("BombCap", () => Primitives.Cylinder(0.17f, 0.18f, 10, "BombCap")), Paint("#767A8A"), new Vector3(0f, BombRadius * 2f + 0.02f, 0f));
        Piece(model, "Fuse", Cached("BombFuse", () => Primitives.Capsule(0.05f, 0.42f, 8, 2, "BombFuse")), Paint("#C9A66B"), new Vector3(0.07f, BombRadius * 2f + 0.26f, 0f), new Vector3(0f, 0f, -22f));
        // The fuse's upper end: half its 0.42 length, leaning 22 degrees, adds about 0.08 in x and
        // 0.2 in y to its centre. Spark and sparks share this point, so moving the fuse means
        // moving it too.
        var tip = new Vector3(0.15f, BombRadius * 2f + 0.46f, 0f);
        Piece(model, "Spark", Cached("BombSpark", () => Primitives.Sphere(0.11f, 1, "BombSpark")), Paint("#FFE066", lit: false), tip);
        Effect(model, "Sparks", YRTrapEffect.kEffect.FuseSparks, tip);

        // The blast waits switched off; it is moved out from under the bomb and set off at the hit.
        var blast = Effect(root.Transform, "Explosion", YRTrapEffect.kEffect.BlastFlash, new Vector3(0f, 0f, -BombRadius), active: false);
        // A child of the blast, so it is moved and switched on along with it.
        Effect(blast.Transform, "Smoke", YRTrapEffect.kEffect.BlastSmoke, Vector3.Zero);
        // Paint sets only colour and lighting, so the see-through ring gets a material of its own.
        var ringMaterial = new Material("Blast Ring") { Color = YRTrapEffect.Orange.WithAlpha(0.85f), Lit = false, Transparent = true, RenderQueue = Material.TransparentQueue, DoubleSided = true };
        // The profile is radius and height, closed by repeating its first point: a flat band from
        // 0.75 to 1 and 0.02 thick. With an outer radius of 1, the scale is the radius. The blast
        // hangs from the unturned root, so the quarter turn lays the ring in the stage's plane.
        var ring = Piece(blast.Transform, "Ring", Cached("BlastRing", () => Primitives.Lathe(new[] { new Vector2(0.75f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0.02f), new Vector2(0.75f, 0.02f), new Vector2(0.75f, 0f) }, 32, "BlastRing")),
            ringMaterial, Vector3.Zero, new Vector3(90f, 0f, 0f));
        ring.AddComponent<YRBlastRing>();
        root.AddComponent<YRBombTrap>().Wire(blast, YRTrapTemplates.BurntMaterial);
        return root;
    }

    // ---- cannon ball --------------------------------------------------------------------------

    public const float BallRadius = 0.3f;

    public static GameObject CannonBall(World world)
    {
        var root = GameObject.CreateTemplate(world, "CannonBall");
        // Turned like the runners, so that turning it to its flight keeps its top to the camera.
        root.Transform.LocalRotation = YRTrapTemplates.Facing(Vector2.UnitY);
        root.AddComponent<CircleCollider2D>().Radius = BallRadius;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 3f;
        // Without gravity the shot keeps a straight course over the stage.
        body.GravityScale = 0f;
        // Swept only in a step where it is near something solid: in open flight nothing is there to miss.
        body.CollisionDetection = CollisionDetectionMode2D.Discrete;
        // Centred on the root, unlike the bomb's ball, so turning the root to its flight does not
        // shift the ball off its collider.
        Piece(root.Transform, "Ball", Cached("CannonBallBall", () => Primitives.Sphere(BallRadius, 2, "CannonBallBall")), Paint("#3A3A48"), Vector3.Zero);
        // At about 0.25 from the centre with a radius of 0.08, it reaches just past the ball's 0.3
        // and shows as a spot on the camera's side.
        Piece(root.Transform, "Highlight", Cached("CannonBallShine", () => Primitives.Sphere(0.08f, 1, "CannonBallShine")), Paint("#B9BDD0", lit: false), new Vector3(-0.12f, 0.2f, 0.1f));
        // Both effects start switched off at the ball's centre and are handed to YRCannonBall
        // through Wire.
        var launch = Effect(root.Transform, "MuzzleSmoke", YRTrapEffect.kEffect.MuzzleSmoke, Vector3.Zero, active: false);
        var hit = Effect(root.Transform, "BallHit", YRTrapEffect.kEffect.BallHit, Vector3.Zero, active: false);
        root.AddComponent<YRCannonBall>().Wire(launch, hit);
        return root;
    }
}
