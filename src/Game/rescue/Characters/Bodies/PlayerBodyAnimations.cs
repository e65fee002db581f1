using System;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The animations of every player body, one controller shared by all of them. The triggers
/// "Idle", "KissFemale", "KissMale", "Glad", "Dead" and "DeadMizugi" lead to their states from
/// wherever the body is; "Move" starts walking, which turns into running while "Speed" is above
/// 0.6 and back below 0.4. Every state plays at "Speed" times its own pace, so a body that keeps
/// "Speed" at one over the time scale moves at its own pace in slow motion. The cheer alternates a
/// jump and a wave on the ground, each handing over at the end of its clip.
/// </summary>
public static class PlayerBodyAnimations
{
    public const string Speed = "Speed";
    public const string Idle = "Idle";
    public const string KissFemale = "KissFemale";
    public const string KissMale = "KissMale";
    public const string Glad = "Glad";
    public const string Dead = "Dead";
    public const string DeadMizugi = "DeadMizugi";
    public const string Move = "Move";

    /// <summary>The state the cheer's jump hands over to.</summary>
    public const string GladWave = "GladWave";
    public const string Walk = "Walk";
    public const string Run = "Run";

    public const float RunAbove = 0.6f;
    public const float WalkBelow = 0.4f;

    private static readonly Lazy<AnimatorController> Shared = new(Make);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Make()
    {
        var c = new AnimatorController("Player Body")
            .AddFloat(Speed, 1f)
            .AddTrigger(Idle).AddTrigger(KissFemale).AddTrigger(KissMale)
            .AddTrigger(Glad).AddTrigger(Dead).AddTrigger(DeadMizugi).AddTrigger(Move);

        c.AddState(Idle, PlayerBodyClips.Idle()).MultiplySpeedBy(Speed);
        c.AddState(KissFemale, PlayerBodyClips.KissFemale()).MultiplySpeedBy(Speed);
        c.AddState(KissMale, PlayerBodyClips.KissMale()).MultiplySpeedBy(Speed);
        c.AddState(Glad, PlayerBodyClips.GladJump()).MultiplySpeedBy(Speed);
        c.AddState(GladWave, PlayerBodyClips.GladWave()).MultiplySpeedBy(Speed);
        c.AddState(Dead, PlayerBodyClips.Dead()).MultiplySpeedBy(Speed);
        c.AddState(DeadMizugi, PlayerBodyClips.DeadMizugi()).MultiplySpeedBy(Speed);
        c.AddState(Walk, PlayerBodyClips.Walk()).MultiplySpeedBy(Speed);
        c.AddState(Run, PlayerBodyClips.Run()).MultiplySpeedBy(Speed);

        c.AddAnyStateTransition(Idle).OnTrigger(Idle).FadeIn(0.2f);
        c.AddAnyStateTransition(KissFemale).OnTrigger(KissFemale).FadeIn(0.25f);
        c.AddAnyStateTransition(KissMale).OnTrigger(KissMale).FadeIn(0.25f);
        c.AddAnyStateTransition(Glad).OnTrigger(Glad).FadeIn(0.12f);
        c.AddAnyStateTransition(Dead).OnTrigger(Dead).FadeIn(0.08f);
        c.AddAnyStateTransition(DeadMizugi).OnTrigger(DeadMizugi).FadeIn(0.1f);
        c.AddAnyStateTransition(Walk).OnTrigger(Move).FadeIn(0.2f);

        c.GetState(Glad).AddTransition(GladWave).AtEnd().FadeIn(0.06f);
        c.GetState(GladWave).AddTransition(Glad).AtEnd().FadeIn(0.06f);
        c.GetState(Walk).AddTransition(Run).WhenGreater(Speed, RunAbove).FadeIn(0.2f);
        c.GetState(Run).AddTransition(Walk).WhenLess(Speed, WalkBelow).FadeIn(0.2f);
        return c;
    }
}
