using System;
using App.Yarrowin;
using Engine;
using B = App.Yarrowin.BodyBones;

namespace App.Core;

/// <summary>
/// Poses a character of a skin screen's preview: when it starts it plays the shop animation named
/// by <see cref="type"/> — 1 "Show3" (fists pumped in turn), 2 "Stay" (standing at ease),
/// 3 "Show2" (a wave), 4 "Show1" (hands on the hips, proud) — each looping; any other value leaves
/// the body as it was. The shop animations live in a controller of their own, which the body takes
/// over for as long as it stands in the preview.
/// </summary>
public sealed class PlayerSkinShop : Component
{
    public const string Show1 = "Show1";
    public const string Show2 = "Show2";
    public const string Show3 = "Show3";
    public const string Stay = "Stay";

    public int type;
    public Animator? _animator;

    private static readonly Lazy<AnimatorController> Shared = new(Make);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>The trigger of a <see cref="type"/>, or null for none.</summary>
    public static string? TriggerFor(int type) => type switch
    {
        1 => Show3,
        2 => Stay,
        3 => Show2,
        4 => Show1,
        _ => null,
    };

    protected override void Start()
    {
        string? trigger = TriggerFor(type);
        var animator = _animator ?? GetComponent<Animator>();
        if (trigger == null || animator == null) return;
        animator.Controller = Controller;
        animator.SetTrigger(trigger);
    }

    private static AnimatorController Make()
    {
        var c = new AnimatorController("Player Shop")
            .AddFloat(YRPlayerBody.SpeedParameter, 1f)
            .AddTrigger(Show1).AddTrigger(Show2).AddTrigger(Show3).AddTrigger(Stay);
        c.AddState(Stay, PlayerBodyClips.Idle());
        c.AddState(Show1, Proud());
        c.AddState(Show2, Wave());
        c.AddState(Show3, Pump());
        foreach (string state in new[] { Show1, Show2, Show3, Stay })
            c.AddAnyStateTransition(state).OnTrigger(state).FadeIn(0.2f);
        return c;
    }

    private static AnimationClip Clip(string name, float duration, params (float Time, BodyPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, duration, true);
        foreach (var (time, pose) in keys) pose.KeyInto(clip, time);
        return clip;
    }

    // Hands on the hips, chest out, a small bounce on the knees.
    private static AnimationClip Proud()
    {
        var stand = BodyPose.Stand().Arms(30f, -25f, 95f).Turn(B.Spine, -5f, 0f, 0f).Turn(B.Head, -4f, 0f, 6f);
        var bounce = stand.Copy().Hips(0f, -0.015f).Breathe(0.03f).Turn(B.Head, -6f, 0f, -4f);
        return Clip(Show1, 1.4f, (0f, stand), (0.7f, bounce), (1.4f, stand));
    }

    // The right hand up and waving, the head tilted towards it.
    private static AnimationClip Wave()
    {
        var left = BodyPose.Stand().Arms(10f, 12f, 10f).Turn(B.ArmR, 0f, 0f, -140f).Turn(B.ForeArmR, 0f, 0f, -20f).Turn(B.Head, 2f, 0f, -8f);
        var right = left.Copy().Turn(B.ArmR, 0f, 0f, -165f).Turn(B.ForeArmR, 0f, 0f, 25f).Breathe(0.02f);
        return Clip(Show2, 0.9f, (0f, left), (0.45f, right), (0.9f, left));
    }

    // Fists pumped up one after the other, swaying.
    private static AnimationClip Pump()
    {
        var leftUp = BodyPose.Stand().Arms(40f, 10f, 60f).Turn(B.ArmL, 0f, 0f, 150f).Turn(B.Spine, 0f, 0f, 6f).Turn(B.Head, 6f, 0f, 8f);
        var rightUp = BodyPose.Stand().Arms(40f, 10f, 60f).Turn(B.ArmR, 0f, 0f, -150f).Turn(B.Spine, 0f, 0f, -6f).Turn(B.Head, 6f, 0f, -8f);
        return Clip(Show3, 1.0f, (0f, leftUp), (0.5f, rightUp), (1.0f, leftUp));
    }
}
