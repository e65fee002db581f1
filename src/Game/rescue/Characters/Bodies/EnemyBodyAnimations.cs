using System;
using System.Numerics;
using Engine;
using B = App.Yarrowin.BodyBones;

namespace App.Yarrowin;

/// <summary>
/// The animations of the enemy bodies: "Idle", "Walk", "Run", "Glad" and "Sad" lead to their states
/// from wherever it is; every state plays at "Speed" times its own pace. People and beasts share
/// <see cref="Controller"/>; those with a gun use <see cref="GunController"/>, which stands aiming
/// and adds the recoil of "Launch"; a boat rocks on its hull (<see cref="VesselController"/>) and a
/// cannon only kicks back (<see cref="CannonController"/>).
/// </summary>
public static class EnemyBodyAnimations
{
    public const string Speed = "Speed";
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Glad = "Glad";
    public const string Sad = "Sad";
    public const string Walk = "Walk";
    public const string Launch = "Launch";

    /// <summary>The bone a boat's whole model hangs on, and the one a cannon's barrel does.</summary>
    public const string HullBone = "Hull";
    public const string BarrelBone = "Barrel";

    internal static readonly string[] Triggers = { Idle, Walk, Run, Glad, Sad };

    private static readonly Lazy<AnimatorController> Shared = new(Make);
    private static readonly Lazy<AnimatorController> SharedGun = new(MakeGun);
    private static readonly Lazy<AnimatorController> SharedVessel = new(MakeVessel);
    private static readonly Lazy<AnimatorController> SharedCannon = new(MakeCannon);

    public static AnimatorController Controller => Shared.Value;

    public static AnimatorController GunController => SharedGun.Value;

    public static AnimatorController VesselController => SharedVessel.Value;

    public static AnimatorController CannonController => SharedCannon.Value;

    private static AnimatorController Make()
    {
        var c = Triggered("Enemy Body");
        c.AddState(Idle, PlayerBodyClips.Idle()).MultiplySpeedBy(Speed);
        c.AddState(Walk, PlayerBodyClips.Walk()).MultiplySpeedBy(Speed);
        c.AddState(Run, PlayerBodyClips.Run()).MultiplySpeedBy(Speed);
        c.AddState(Glad, PlayerBodyClips.GladJump()).MultiplySpeedBy(Speed);
        c.AddState(Sad, Slump()).MultiplySpeedBy(Speed);
        return Wired(c);
    }

    private static AnimatorController Triggered(string name)
    {
        var c = new AnimatorController(name).AddFloat(Speed, 1f);
        foreach (var t in Triggers) c.AddTrigger(t);
        return c;
    }

    private static AnimatorController Wired(AnimatorController c)
    {
        foreach (var name in Triggers)
            c.AddAnyStateTransition(name).OnTrigger(name).FadeIn(0.15f);
        return c;
    }

    // Aiming with the right arm straight out, the left hand steadying the hip.
    private static BodyPose Aim() => BodyPose.Stand().Arms(14f, 0f, 12f).Turn(B.ArmR, 82f, 0f, -4f).Turn(B.ForeArmR, 0f, 0f, 0f);

    private static AnimatorController MakeGun()
    {
        var c = Triggered("Enemy Gun Body").AddTrigger(Launch);
        var aim = Aim();
        var breathe = Aim().Breathe(0.03f).Turn(B.Head, 3f, 0f, 0f).Turn(B.ArmR, 84f, 0f, -4f);
        var idle = new AnimationClip(Idle, 2f, loop: true);
        aim.KeyInto(idle, 0f);
        breathe.KeyInto(idle, 1f);
        aim.KeyInto(idle, 2f);
        // The shot throws the arm up and the body back, then it settles to aim again.
        var kick = Aim().Turn(B.ArmR, 112f, 0f, -4f).Turn(B.Spine, 8f, 0f, 0f).Turn(B.Head, 6f, 0f, 0f).Hips(0f, 0f, 0.02f);
        var shot = new AnimationClip(Launch, 0.5f);
        aim.KeyInto(shot, 0f);
        kick.KeyInto(shot, 0.06f);
        aim.KeyInto(shot, 0.5f);
        c.AddState(Idle, idle).MultiplySpeedBy(Speed);
        c.AddState(Walk, PlayerBodyClips.Walk()).MultiplySpeedBy(Speed);
        c.AddState(Run, idle).MultiplySpeedBy(Speed);
        c.AddState(Launch, shot).MultiplySpeedBy(Speed);
        c.AddState(Glad, PlayerBodyClips.GladJump()).MultiplySpeedBy(Speed);
        c.AddState(Sad, Slump()).MultiplySpeedBy(Speed);
        c.AddAnyStateTransition(Launch).OnTrigger(Launch).FadeIn(0.03f);
        c.GetState(Launch).AddTransition(Idle).AtEnd().FadeIn(0.1f);
        return Wired(c);
    }

    // A boat bobs on the swell, pitches as it ploughs ahead, hops when it wins and lists when stopped.
    private static AnimatorController MakeVessel()
    {
        static AnimationClip Rock(string name, float period, float bob, float pitch, float roll)
        {
            var clip = new AnimationClip(name, period, loop: true);
            for (int i = 0; i <= 4; i++)
            {
                float t = period * i / 4f;
                float s = MathF.Sin(MathF.Tau * i / 4f), k = MathF.Cos(MathF.Tau * i / 4f);
                clip.Position(HullBone, t, new Vector3(0f, bob * s, 0f));
                clip.Rotation(HullBone, t, new Vector3(pitch * k, 0f, roll * s));
            }
            return clip;
        }
        var c = Triggered("Enemy Vessel");
        c.AddState(Idle, Rock(Idle, 2.4f, 0.03f, 2f, 4f)).MultiplySpeedBy(Speed);
        c.AddState(Walk, Rock(Walk, 1.4f, 0.04f, 6f, 3f)).MultiplySpeedBy(Speed);
        c.AddState(Run, Rock(Run, 0.7f, 0.05f, 9f, 2f)).MultiplySpeedBy(Speed);
        var hop = new AnimationClip(Glad, 0.7f, loop: true);
        hop.Position(HullBone, 0f, Vector3.Zero).Position(HullBone, 0.25f, new Vector3(0f, 0.22f, 0f)).Position(HullBone, 0.5f, Vector3.Zero).Position(HullBone, 0.7f, Vector3.Zero);
        hop.Rotation(HullBone, 0f, Vector3.Zero).Rotation(HullBone, 0.25f, new Vector3(-8f, 0f, 0f)).Rotation(HullBone, 0.5f, Vector3.Zero).Rotation(HullBone, 0.7f, Vector3.Zero);
        c.AddState(Glad, hop).MultiplySpeedBy(Speed);
        var list = new AnimationClip(Sad, 2.4f, loop: true);
        list.Position(HullBone, 0f, new Vector3(0f, -0.08f, 0f)).Position(HullBone, 1.2f, new Vector3(0f, -0.1f, 0f)).Position(HullBone, 2.4f, new Vector3(0f, -0.08f, 0f));
        list.Rotation(HullBone, 0f, new Vector3(4f, 0f, 16f)).Rotation(HullBone, 1.2f, new Vector3(6f, 0f, 19f)).Rotation(HullBone, 2.4f, new Vector3(4f, 0f, 16f));
        c.AddState(Sad, list).MultiplySpeedBy(Speed);
        return Wired(c);
    }

    /// <summary>Where a cannon's barrel rests on its carriage, and where the kick of a shot throws it.</summary>
    internal static readonly Vector3 BarrelRest = new(0f, 0.5f, 0.05f);
    internal static readonly Vector3 BarrelKick = new(0f, 0.5f, -0.12f);

    private static AnimatorController MakeCannon()
    {
        var idle = new AnimationClip(Idle, 1f, loop: true);
        idle.Position(BarrelBone, 0f, BarrelRest).Position(BarrelBone, 1f, BarrelRest);
        var kick = new AnimationClip(Launch, 0.6f);
        kick.Position(BarrelBone, 0f, BarrelRest).Position(BarrelBone, 0.06f, BarrelKick).Position(BarrelBone, 0.6f, BarrelRest);
        var c = new AnimatorController("Enemy Cannon").AddFloat(Speed, 1f).AddTrigger(Launch);
        c.AddState(Idle, idle).MultiplySpeedBy(Speed);
        c.AddState(Launch, kick).MultiplySpeedBy(Speed);
        c.AddAnyStateTransition(Launch).OnTrigger(Launch).FadeIn(0.02f);
        c.GetState(Launch).AddTransition(Idle).AtEnd();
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
