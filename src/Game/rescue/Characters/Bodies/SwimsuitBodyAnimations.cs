using System;
using Engine;
using B = App.Yarrowin.BodyBones;

namespace App.Yarrowin;

/// <summary>
/// The animations of the swimsuit bodies: waiting, the two kisses and the faint. The triggers lead
/// to their states from wherever the body is; every state plays at "Speed" times its own pace.
/// </summary>
public static class SwimsuitBodyAnimations
{
    public const string Speed = "Speed";
    public const string Idle = "Idle";
    public const string KissFemale = "KissFemale";
    public const string KissMale = "KissMale";
    public const string DeadMizugi = "DeadMizugi";

    private static readonly Lazy<AnimatorController> Shared = new(Make);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Make()
    {
        var c = new AnimatorController("Swimsuit Body")
            .AddFloat(Speed, 1f)
            .AddTrigger(Idle).AddTrigger(KissFemale).AddTrigger(KissMale).AddTrigger(DeadMizugi);
        c.AddState(Idle, PlayerBodyClips.Idle()).MultiplySpeedBy(Speed);
        c.AddState(KissFemale, PlayerBodyClips.KissFemale()).MultiplySpeedBy(Speed);
        c.AddState(KissMale, PlayerBodyClips.KissMale()).MultiplySpeedBy(Speed);
        c.AddState(DeadMizugi, Faint()).MultiplySpeedBy(Speed);
        c.AddAnyStateTransition(Idle).OnTrigger(Idle).FadeIn(0.2f);
        c.AddAnyStateTransition(KissFemale).OnTrigger(KissFemale).FadeIn(0.25f);
        c.AddAnyStateTransition(KissMale).OnTrigger(KissMale).FadeIn(0.25f);
        c.AddAnyStateTransition(DeadMizugi).OnTrigger(DeadMizugi).FadeIn(0.06f);
        return c;
    }

    /// <summary>
    /// Struck by the wave: a jolt with the arms flung up, then keeled over flat on the side, face to
    /// the camera, limbs splayed like a starfish, bobbing limply as if afloat. Lying flat reads as
    /// "down" from across the screen in a way that sitting never does.
    /// </summary>
    internal static AnimationClip Faint()
    {
        var stand = BodyPose.Stand();
        var jolt = BodyPose.Stand().Arms(150f, -10f, 10f).Turn(B.Spine, 12f, 0f, 0f).Turn(B.Head, 20f, 0f, 0f).Hips(0f, 0.04f)
            .Turn(B.LegL, -15f, 0f, 10f).Turn(B.LegR, 10f, 0f, -10f);
        var keel = BodyPose.Stand().Arms(140f, 0f, 20f).Turn(B.Hips, 0f, 0f, 50f).Hips(0f, -0.08f).Turn(B.Head, 10f, 0f, -15f)
            .Turn(B.LegL, 0f, 0f, 25f).Turn(B.LegR, 0f, 0f, -15f);
        var flat = BodyPose.Stand().Turn(B.Hips, 0f, 0f, 90f).Hips(0f, -0.21f)
            .Turn(B.ArmL, 0f, 0f, 130f).Turn(B.ArmR, 0f, 0f, -130f).Turn(B.ForeArmL, 15f, 0f, 0f).Turn(B.ForeArmR, 15f, 0f, 0f)
            .Turn(B.LegL, 0f, 0f, 30f).Turn(B.LegR, 0f, 0f, -30f).Turn(B.Head, 0f, 0f, -12f);
        var afloat = flat.Copy().Hips(0f, -0.19f).Turn(B.Head, 0f, 0f, -18f).Turn(B.ArmL, 0f, 0f, 122f).Turn(B.ArmR, 0f, 0f, -138f);
        var clip = new AnimationClip(DeadMizugi, 2.1f, loop: false);
        foreach (var (time, pose) in new[] { (0f, stand), (0.12f, jolt), (0.35f, keel), (0.6f, flat), (1.1f, afloat), (1.6f, flat), (2.1f, afloat) })
            pose.KeyInto(clip, time);
        return clip;
    }
}
