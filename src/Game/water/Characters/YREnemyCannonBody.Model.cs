/*
 * Builds the cannon in code: a template object with meshes, collider, animator and body component,
 * and the controller that drives it. The clips move only the barrel, and the firing loop raises
 * the event that the other half of the class answers by launching a ball from the muzzle.
 * BuildTemplate wires the private fields that Fire and SetSpeed read, but leaves the ball template
 * unset, so Awake loads it from BallTemplatePath.
 */
using App.Core;
using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

// The cannon's look and animations: a squat iron barrel on a wooden carriage, barrel along +z.
public sealed partial class YREnemyCannonBody
{
    public const string BallTemplatePath = "VLCharacters/CannonBall";
    public const string BarrelBone = "Barrel";
    public const string FireState = "Fire";
    public const string IdleState = "Idle";

    /// <summary>Seconds between two shots of the firing loop, and where in it the ball leaves.</summary>
    public const float FirePeriod = 2.4f;
    public const float FireAt = 1.0f;

    private static readonly Vector3 BarrelRest = new(0f, 0.5f, 0.05f);
    /// <summary>
    /// Same height as BarrelRest, so the recoil is a straight slide of 0.17 back along z (0.05 to
    /// -0.12).
    /// </summary>
    private static readonly Vector3 BarrelKick = new(0f, 0.5f, -0.12f);

    /// <summary>
    /// Built on first use and then shared by each cannon, so a change to the controller or its
    /// clips reaches them all.
    /// </summary>
    private static readonly Lazy<AnimatorController> SharedController = new(MakeController);

    public static AnimatorController Controller => SharedController.Value;

    internal static GameObject BuildTemplate(World world)
    {
        var root = GameObject.CreateTemplate(world, "EnemyCannon");
        var wood = new Material("Cannon Wood") { Color = ModelParts.Hex("#8B5A3C") };
        var iron = new Material("Cannon Iron") { Color = ModelParts.Hex("#3A3A48") };
        var brass = new Material("Cannon Brass") { Color = ModelParts.Hex("#FFC933") };
        Piece(root.Transform, "Carriage", ModelParts.Cached("CannonCarriage", () => Primitives.RoundedBox(new Vector3(0.5f, 0.3f, 0.8f), 0.06f, 2, "CannonCarriage")), wood, new Vector3(0f, 0.25f, 0f));
        foreach (float side in new[] { 1f, -1f })
            foreach (float z in new[] { 0.25f, -0.25f })
                Piece(root.Transform, "Wheel", ModelParts.Cached("CannonWheel", () => Primitives.Cylinder(0.16f, 0.08f, 12, "CannonWheel")), wood,
                    new Vector3(0.29f * side, 0.16f, z), new Vector3(0f, 0f, 90f));
        // The clips find this object by name, so it must keep the name BarrelBone or the recoil
        // moves nothing.
        var barrel = GameObject.CreateTemplate(BarrelBone, root.Transform).Transform;
        barrel.LocalPosition = BarrelRest;
        Piece(barrel, "Barrel Tube", ModelParts.Cached("CannonTube", () => Primitives.Capsule(0.17f, 0.95f, 12, 3, "CannonTube")), iron, new Vector3(0f, 0f, 0.15f), new Vector3(90f, 0f, 0f));
        Piece(barrel, "Barrel Band", ModelParts.Cached("CannonBand", () => Primitives.Cylinder(0.19f, 0.07f, 12, "CannonBand")), brass, new Vector3(0f, 0f, 0.5f), new Vector3(90f, 0f, 0f));
        // As a child of the barrel the muzzle follows the recoil. At rest it sits 0.77 ahead of
        // the root (0.05 + 0.72) and 0.5 up. Fire takes only its position; the direction comes
        // from the root.
        var muzzle = GameObject.CreateTemplate("Muzzle", barrel).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0f, 0.72f);

        var collider = root.AddComponent<BoxCollider2D>();
        // With the offset below, the box stands on the root's origin: y runs from 0 to 0.7 and x
        // from -0.4 to 0.4.
        collider.Size = new Vector2(0.8f, 0.7f);
        collider.Offset = new Vector2(0f, 0.35f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        var body = root.AddComponent<YREnemyCannonBody>();
        body._mAnimator = animator;
        body._mLaunchPositionTransform = muzzle;
        body._mCollider = collider;
        return root;
    }

    private static void Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null)
    {
        var go = GameObject.CreateTemplate(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalRotation = EulerAngles.ToQuaternion(e.X, e.Y, e.Z);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    // The firing loop is the default state, so a cannon placed in a stage keeps firing on its own;
    // "Launch" is a single kick for a cannon that is told when to fire.
    private static AnimatorController MakeController()
    {
        var fire = new AnimationClip(FireState, FirePeriod, loop: true);
        // The barrel rests until 1.0 s, is fully back at 1.06, home again at 1.5, and waits there
        // until the loop restarts at 2.4.
        fire.Position(BarrelBone, 0f, BarrelRest).Position(BarrelBone, FireAt, BarrelRest)
            .Position(BarrelBone, FireAt + 0.06f, BarrelKick).Position(BarrelBone, FireAt + 0.5f, BarrelRest).Position(BarrelBone, FirePeriod, BarrelRest);
        fire.AddEvent(FireAt, LaunchFrameEvent);
        // This clip carries no launch event because Run calls Fire itself; an event here would
        // send a second ball.
        var kick = new AnimationClip(LaunchTrigger, 0.6f);
        kick.Position(BarrelBone, 0f, BarrelRest).Position(BarrelBone, 0.06f, BarrelKick).Position(BarrelBone, 0.6f, BarrelRest);
        var idle = new AnimationClip(IdleState, 1f, loop: true);
        idle.Position(BarrelBone, 0f, BarrelRest).Position(BarrelBone, 1f, BarrelRest);

        var c = new AnimatorController("Cannon").AddFloat(SpeedParameter, 1f).AddTrigger(LaunchTrigger);
        // SetSpeed writes the inverse of the time scale into this parameter, so at half speed the
        // clips run at 2 and keep their real pace.
        c.AddState(FireState, fire).MultiplySpeedBy(SpeedParameter);
        c.AddState(IdleState, idle).MultiplySpeedBy(SpeedParameter);
        c.AddState(LaunchTrigger, kick).MultiplySpeedBy(SpeedParameter);
        c.AddAnyStateTransition(LaunchTrigger).OnTrigger(LaunchTrigger).FadeIn(0.02f);
        // The kick ends in Idle, which has no way back to Fire, so a cannon once triggered by Run
        // stops shooting on its own.
        c.GetState(LaunchTrigger).AddTransition(IdleState).AtEnd();
        return c;
    }
}
