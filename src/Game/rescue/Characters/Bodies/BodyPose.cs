using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// One key pose of a body for the clips: the hips' offset from where they stand, every bone's
/// turn in degrees, and how far the chest swells. Bones left out stand as in the rest pose.
/// </summary>
internal sealed class BodyPose
{
    private readonly Dictionary<string, Vector3> _angles = new();

    public Vector3 HipsOffset { get; private set; }
    public float Breath { get; private set; }

    /// <summary>Standing, arms a little away from the body: the rest pose.</summary>
    public static BodyPose Stand() => new BodyPose().Turn(BodyBones.ArmL, 0f, 0f, 8f).Turn(BodyBones.ArmR, 0f, 0f, -8f);

    public BodyPose Copy()
    {
        var p = new BodyPose { HipsOffset = HipsOffset, Breath = Breath };
        foreach (var (k, v) in _angles) p._angles[k] = v;
        return p;
    }

    /// <summary>Turns a bone to (x, y, z) degrees: −x leans the spine or head towards the camera, +x swings a limb forward.</summary>
    public BodyPose Turn(string bone, float x, float y, float z)
    {
        _angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Both arms, mirrored: <paramref name="raise"/> lifts them away from the body, <paramref name="forward"/> swings them forward.</summary>
    public BodyPose Arms(float raise, float forward = 0f, float elbows = 0f)
    {
        Turn(BodyBones.ArmL, forward, 0f, raise);
        Turn(BodyBones.ArmR, forward, 0f, -raise);
        Turn(BodyBones.ForeArmL, elbows, 0f, 0f);
        return Turn(BodyBones.ForeArmR, elbows, 0f, 0f);
    }

    public BodyPose Hips(float dx, float dy, float dz = 0f)
    {
        HipsOffset = new Vector3(dx, dy, dz);
        return this;
    }

    public BodyPose Breathe(float amount)
    {
        Breath = amount;
        return this;
    }

    /// <summary>Keys every bone of the body at <paramref name="time"/>, so that no clip leaves a bone where another one put it.</summary>
    public void KeyInto(AnimationClip clip, float time)
    {
        clip.Position(BodyBones.Hips, time, new Vector3(0f, ChibiBuilder.HipsHeight, 0f) + HipsOffset);
        foreach (var bone in BodyBones.All)
            clip.Rotation(bone, time, _angles.TryGetValue(bone, out var a) ? a : Vector3.Zero);
        clip.Scale(BodyBones.Spine, time, new Vector3(1f + Breath * 0.6f, 1f + Breath, 1f + Breath * 0.6f));
    }
}
