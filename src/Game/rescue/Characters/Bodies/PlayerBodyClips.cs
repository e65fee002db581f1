using Engine;
using B = App.Yarrowin.BodyBones;

namespace App.Yarrowin;

/// <summary>
/// The key poses of the player body's clips. Cartoon timing: a few strong poses with smooth
/// in-betweens, and each looping clip ends on the pose it starts with.
/// </summary>
internal static class PlayerBodyClips
{
    /// <summary>Breathing in and out, with a small worried sway of the head and hands.</summary>
    public static AnimationClip Idle()
    {
        var rest = BodyPose.Stand().Arms(10f, 12f, 10f);
        var breathIn = rest.Copy().Arms(13f, 14f, 14f).Breathe(0.035f).Hips(0f, 0.004f).Turn(B.Head, 3f, 0f, 4f);
        return Clip("Idle", 2f, loop: true, (0f, rest), (1f, breathIn), (2f, rest));
    }

    /// <summary>On tiptoe, leaning in with the hands behind the back and one foot kicked up.</summary>
    public static AnimationClip KissFemale()
    {
        var lean = BodyPose.Stand().Arms(14f, -30f, -20f).Turn(B.Spine, -6f, 0f, 4f).Turn(B.Head, 4f, 0f, 10f)
            .Turn(B.LegR, 6f, 0f, 0f).Turn(B.ShinR, -70f, 0f, 0f).Hips(0f, 0.01f);
        var deeper = lean.Copy().Turn(B.Spine, -8f, 0f, 7f).Turn(B.Head, 4f, 0f, 15f).Turn(B.ShinR, -85f, 0f, 0f).Breathe(0.02f);
        return Clip("KissFemale", 1.6f, loop: true, (0f, lean), (0.8f, deeper), (1.6f, lean));
    }

    /// <summary>Leaning in with the arms opening for a hug.</summary>
    public static AnimationClip KissMale()
    {
        var lean = BodyPose.Stand().Arms(25f, 25f, 20f).Turn(B.Spine, -7f, 0f, -4f).Turn(B.Head, 3f, 0f, -8f);
        var deeper = lean.Copy().Arms(30f, 32f, 28f).Turn(B.Spine, -9f, 0f, -7f).Turn(B.Head, 3f, 0f, -13f).Breathe(0.02f);
        return Clip("KissMale", 1.6f, loop: true, (0f, lean), (0.8f, deeper), (1.6f, lean));
    }

    /// <summary>The crouch that the cheer starts and ends on, so jump and wave join without a seam.</summary>
    private static BodyPose Crouch() => BodyPose.Stand().Arms(25f, -15f, 10f).Hips(0f, -0.035f)
        .Turn(B.Spine, -8f, 0f, 0f).Turn(B.LegL, 28f, 0f, 0f).Turn(B.LegR, 28f, 0f, 0f).Turn(B.ShinL, -50f, 0f, 0f).Turn(B.ShinR, -50f, 0f, 0f);

    /// <summary>A jump with both arms thrown up.</summary>
    public static AnimationClip GladJump()
    {
        var crouch = Crouch();
        var launch = BodyPose.Stand().Arms(160f, 0f, 10f).Hips(0f, 0.1f).Turn(B.Head, 8f, 0f, 0f).Breathe(0.03f);
        var top = BodyPose.Stand().Arms(168f, 0f, 20f).Hips(0f, 0.17f).Turn(B.Head, 10f, 0f, 0f).Breathe(0.04f)
            .Turn(B.LegL, 15f, 0f, 0f).Turn(B.LegR, 15f, 0f, 0f).Turn(B.ShinL, -40f, 0f, 0f).Turn(B.ShinR, -40f, 0f, 0f);
        var land = BodyPose.Stand().Arms(150f, 0f, 10f).Hips(0f, 0.02f).Turn(B.Head, 4f, 0f, 0f);
        return Clip("Glad", 0.62f, loop: false, (0f, crouch), (0.14f, launch), (0.3f, top), (0.46f, land), (0.62f, crouch));
    }

    /// <summary>Standing and waving both arms over the head, swaying side to side.</summary>
    public static AnimationClip GladWave()
    {
        var crouch = Crouch();
        var left = BodyPose.Stand().Arms(150f, 0f, 25f).Turn(B.Spine, 0f, 0f, 8f).Turn(B.Head, 6f, 0f, 10f).Turn(B.ArmL, 0f, 0f, 165f).Breathe(0.03f);
        var right = BodyPose.Stand().Arms(150f, 0f, 25f).Turn(B.Spine, 0f, 0f, -8f).Turn(B.Head, 6f, 0f, -10f).Turn(B.ArmR, 0f, 0f, -165f).Breathe(0.03f);
        return Clip("GladWave", 0.8f, loop: false, (0f, crouch), (0.2f, left), (0.45f, right), (0.8f, crouch));
    }

    /// <summary>Knocked off the feet: a stagger, then lying on the side, face to the camera.</summary>
    public static AnimationClip Dead()
    {
        var stand = BodyPose.Stand();
        var stagger = BodyPose.Stand().Arms(70f, 20f, 30f).Turn(B.Hips, 0f, 0f, 25f).Turn(B.Head, 0f, 0f, -15f).Hips(0f, -0.02f)
            .Turn(B.LegL, 20f, 0f, 10f).Turn(B.ShinL, -30f, 0f, 0f);
        var lying = BodyPose.Stand().Turn(B.Hips, 0f, 0f, 88f).Hips(-0.02f, -0.17f)
            .Turn(B.ArmL, 10f, 0f, 35f).Turn(B.ArmR, 0f, 0f, -95f).Turn(B.ForeArmL, 30f, 0f, 0f)
            .Turn(B.LegL, 10f, 0f, 12f).Turn(B.LegR, -5f, 0f, -4f).Turn(B.ShinL, -25f, 0f, 0f).Turn(B.Head, 0f, 0f, -6f);
        var settle = lying.Copy().Hips(-0.02f, -0.175f).Turn(B.Head, 0f, 0f, -10f);
        return Clip("Dead", 0.75f, loop: false, (0f, stand), (0.22f, stagger), (0.55f, lying), (0.75f, settle));
    }

    /// <summary>Fainting in the water: sinking to sit, legs out, head drooping to one side.</summary>
    public static AnimationClip DeadMizugi()
    {
        var stand = BodyPose.Stand();
        var sag = BodyPose.Stand().Arms(40f, 10f, 20f).Hips(0f, -0.05f).Turn(B.Spine, 8f, 0f, 0f)
            .Turn(B.LegL, 30f, 0f, 0f).Turn(B.LegR, 30f, 0f, 0f).Turn(B.ShinL, -40f, 0f, 0f).Turn(B.ShinR, -40f, 0f, 0f);
        var sit = BodyPose.Stand().Arms(30f, -10f, 10f).Hips(0f, -0.2f).Turn(B.Spine, -15f, 0f, 6f).Turn(B.Head, -5f, 0f, 28f)
            .Turn(B.LegL, 85f, 0f, 8f).Turn(B.LegR, 85f, 0f, -8f).Turn(B.ShinL, -8f, 0f, 0f).Turn(B.ShinR, -8f, 0f, 0f);
        return Clip("DeadMizugi", 0.8f, loop: false, (0f, stand), (0.3f, sag), (0.8f, sit));
    }

    public static AnimationClip Walk() => Stride("Walk", 0.8f, legs: 25f, knee: 30f, arms: 25f, bounce: 0.015f, lean: -3f);

    public static AnimationClip Run() => Stride("Run", 0.5f, legs: 45f, knee: 75f, arms: 55f, bounce: 0.035f, lean: -12f);

    // A stride: each leg swings forward and back, the arms swing against the legs, the body
    // rises as a leg passes under it.
    private static AnimationClip Stride(string name, float duration, float legs, float knee, float arms, float bounce, float lean)
    {
        BodyPose Step(float side) => BodyPose.Stand().Turn(B.Spine, lean, 0f, 0f)
            .Turn(B.LegL, legs * side, 0f, 0f).Turn(B.LegR, -legs * side, 0f, 0f)
            .Turn(B.ShinL, side > 0 ? -5f : -knee * 0.5f, 0f, 0f).Turn(B.ShinR, side > 0 ? -knee * 0.5f : -5f, 0f, 0f)
            .Turn(B.ArmL, -arms * side, 0f, 8f).Turn(B.ArmR, arms * side, 0f, -8f)
            .Turn(B.ForeArmL, arms * 0.8f, 0f, 0f).Turn(B.ForeArmR, arms * 0.8f, 0f, 0f);
        BodyPose Pass(float side) => BodyPose.Stand().Turn(B.Spine, lean, 0f, 0f).Hips(0f, bounce)
            .Turn(B.ShinL, side > 0 ? -knee : 0f, 0f, 0f).Turn(B.ShinR, side > 0 ? 0f : -knee, 0f, 0f)
            .Turn(B.ForeArmL, arms * 0.8f, 0f, 0f).Turn(B.ForeArmR, arms * 0.8f, 0f, 0f);
        float q = duration / 4f;
        return Clip(name, duration, loop: true, (0f, Step(1f)), (q, Pass(1f)), (2f * q, Step(-1f)), (3f * q, Pass(-1f)), (duration, Step(1f)));
    }

    private static AnimationClip Clip(string name, float duration, bool loop, params (float Time, BodyPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, duration, loop);
        foreach (var (time, pose) in keys) pose.KeyInto(clip, time);
        return clip;
    }
}
