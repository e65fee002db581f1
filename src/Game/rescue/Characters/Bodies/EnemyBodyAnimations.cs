using System;
using Engine;
using B = App.Yarrowin.BodyBones;

namespace App.Yarrowin;

/// <summary>
/// The animations of a human enemy body: "Idle", "Run", "Glad" and "Sad" lead to their states from
/// wherever it is; every state plays at "Speed" times its own pace.
/// </summary>
public static class EnemyBodyAnimations
{
    public const string Speed = "Speed";
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Glad = "Glad";
    public const string Sad = "Sad";

    private static readonly Lazy<AnimatorController> Shared = new(Make);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Make()
    {
        var c = new AnimatorController("Enemy Body").AddFloat(Speed, 1f)
            .AddTrigger(Idle).AddTrigger(Run).AddTrigger(Glad).AddTrigger(Sad);
        c.AddState(Idle, PlayerBodyClips.Idle()).MultiplySpeedBy(Speed);
        c.AddState(Run, PlayerBodyClips.Run()).MultiplySpeedBy(Speed);
        c.AddState(Glad, PlayerBodyClips.GladJump()).MultiplySpeedBy(Speed);
        c.AddState(Sad, Slump()).MultiplySpeedBy(Speed);
        foreach (var name in new[] { Idle, Run, Glad, Sad })
            c.AddAnyStateTransition(name).OnTrigger(name).FadeIn(0.15f);
        return c;
    }

    /// <summary>Head hung, shoulders dropped, a slow sigh.</summary>
    internal static AnimationClip Slump()
    {
        var down = BodyPose.Stand().Arms(4f, 5f, 5f).Turn(B.Spine, 14f, 0f, 0f).Turn(B.Head, 25f, 0f, 0f).Hips(0f, -0.01f);
        var sigh = down.Copy().Turn(B.Head, 30f, 0f, 5f).Breathe(-0.02f);
        var clip = new AnimationClip(Sad, 2.4f, loop: true);
        down.KeyInto(clip, 0f);
        sigh.KeyInto(clip, 1.2f);
        down.KeyInto(clip, 2.4f);
        return clip;
    }
}
