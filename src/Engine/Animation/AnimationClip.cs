using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// A keyframed motion: for each named bone, local positions, rotations and scales at moments of
/// the clip. Between keys the values are blended; before the first key a channel holds the first
/// value and after the last the last value, so a looping clip should end where it starts. Clips are
/// shared data: build them once and use them in many controllers.
/// </summary>
public sealed partial class AnimationClip : Asset
{
    private readonly List<BoneTrack> _tracks = new();

    public AnimationClip(string name, float duration, bool loop = false)
    {
        if (!(duration > 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"clip '{name}' needs a positive duration in seconds");
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    /// <summary>Seconds from the start to the end of the clip.</summary>
    public float Duration { get; }

    /// <summary>Starts over at the end instead of holding its last pose.</summary>
    public bool Loop { get; }

    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Smooth;

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    public BoneTrack? FindTrack(string bone)
    {
        foreach (var t in _tracks) if (t.Bone == bone) return t;
        return null;
    }

    public AnimationClip Position(string bone, float time, Vector3 localPosition)
    {
        CheckFinite(localPosition, bone, time, "position");
        Track(bone, time).AddPosition(time, localPosition);
        return this;
    }

    public AnimationClip Rotation(string bone, float time, Quaternion localRotation)
    {
        if (!float.IsFinite(localRotation.X) || !float.IsFinite(localRotation.Y) || !float.IsFinite(localRotation.Z) || !float.IsFinite(localRotation.W) || localRotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"clip '{Name}': the rotation of bone '{bone}' at {time} s is not a usable rotation ({localRotation})", nameof(localRotation));
        Track(bone, time).AddRotation(time, localRotation);
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees (see <see cref="EulerAngles"/>).</summary>
    public AnimationClip Rotation(string bone, float time, Vector3 eulerDegrees)
    {
        CheckFinite(eulerDegrees, bone, time, "rotation");
        return Rotation(bone, time, EulerAngles.ToQuaternion(eulerDegrees));
    }

    public AnimationClip Rotation(string bone, float time, float x, float y, float z) => Rotation(bone, time, new Vector3(x, y, z));

    public AnimationClip Scale(string bone, float time, Vector3 localScale)
    {
        CheckFinite(localScale, bone, time, "scale");
        Track(bone, time).AddScale(time, localScale);
        return this;
    }

    /// <summary>Where in the clip <paramref name="seconds"/> of playing it lands: wrapped when it loops, else held at the end.</summary>
    public float LocalTime(float seconds)
    {
        if (seconds <= 0f) return 0f;
        if (!Loop) return MathF.Min(seconds, Duration);
        float t = seconds % Duration;
        return t < 0f ? t + Duration : t;
    }

    private BoneTrack Track(string bone, float time)
    {
        if (string.IsNullOrWhiteSpace(bone)) throw new ArgumentException($"clip '{Name}': a key needs the name of its bone", nameof(bone));
        if (!(time >= 0f && time <= Duration + 1e-6f))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{Name}': the key of bone '{bone}' at {time} s lies outside the clip (0 to {Duration} s)");
        var track = FindTrack(bone);
        if (track == null)
        {
            track = new BoneTrack(bone);
            _tracks.Add(track);
        }
        return track;
    }

    private void CheckFinite(Vector3 v, string bone, float time, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"clip '{Name}': the {what} of bone '{bone}' at {time} s is not a finite value ({v})");
    }
}
