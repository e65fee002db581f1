using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A value of a bone at a moment of a clip, in seconds from the clip's start.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>How a clip moves between two keyframes.</summary>
public enum KeyInterpolation
{
    /// <summary>At a constant rate: mechanical, and what a key every frame needs.</summary>
    Linear,

    /// <summary>Easing out of each key and into the next, so a pose holds for a moment: hand-posed, cartoon motion.</summary>
    Smooth,
}

/// <summary>
/// The keyframes of one bone in a clip: local position, rotation and scale, each with keys of its
/// own. A channel without keys leaves the bone at its rest value.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<Keyframe<Vector3>> _positions = new();
    private readonly List<Keyframe<Quaternion>> _rotations = new();
    private readonly List<Keyframe<Vector3>> _scales = new();

    internal BoneTrack(string bone) => Bone = bone;

    /// <summary>The name of the bone's object under the animator.</summary>
    public string Bone { get; }

    public IReadOnlyList<Keyframe<Vector3>> Positions => _positions;
    public IReadOnlyList<Keyframe<Quaternion>> Rotations => _rotations;
    public IReadOnlyList<Keyframe<Vector3>> Scales => _scales;

    internal void AddPosition(float time, Vector3 value) => Insert(_positions, time, value);

    internal void AddRotation(float time, Quaternion value) => Insert(_rotations, time, Quaternion.Normalize(value));

    internal void AddScale(float time, Vector3 value) => Insert(_scales, time, value);

    internal Vector3 SamplePosition(float time, KeyInterpolation mode, Vector3 rest)
    {
        if (_positions.Count == 0) return rest;
        int i = Segment(_positions, time, out float f);
        return i + 1 < _positions.Count ? Vector3.Lerp(_positions[i].Value, _positions[i + 1].Value, Shape(f, mode)) : _positions[i].Value;
    }

    internal Quaternion SampleRotation(float time, KeyInterpolation mode, Quaternion rest)
    {
        if (_rotations.Count == 0) return rest;
        int i = Segment(_rotations, time, out float f);
        return i + 1 < _rotations.Count ? Quaternion.Slerp(_rotations[i].Value, _rotations[i + 1].Value, Shape(f, mode)) : _rotations[i].Value;
    }

    internal Vector3 SampleScale(float time, KeyInterpolation mode, Vector3 rest)
    {
        if (_scales.Count == 0) return rest;
        int i = Segment(_scales, time, out float f);
        return i + 1 < _scales.Count ? Vector3.Lerp(_scales[i].Value, _scales[i + 1].Value, Shape(f, mode)) : _scales[i].Value;
    }

    // Keys are kept in time order; a key at a time that already has one replaces it.
    private static void Insert<T>(List<Keyframe<T>> keys, float time, T value)
    {
        int at = keys.Count;
        while (at > 0 && keys[at - 1].Time >= time) at--;
        if (at < keys.Count && MathF.Abs(keys[at].Time - time) < 1e-6f) keys[at] = new Keyframe<T>(time, value);
        else keys.Insert(at, new Keyframe<T>(time, value));
    }

    // The key at or before the time (the first before the first key) and how far towards the next
    // one the time is. Tracks hold a handful of keys, so walking them beats a search.
    private static int Segment<T>(List<Keyframe<T>> keys, float time, out float fraction)
    {
        fraction = 0f;
        if (time <= keys[0].Time) return 0;
        int last = keys.Count - 1;
        for (int i = 0; i < last; i++)
        {
            float t0 = keys[i].Time, t1 = keys[i + 1].Time;
            if (time < t1)
            {
                fraction = (time - t0) / (t1 - t0);
                return i;
            }
        }
        return last;
    }

    private static float Shape(float f, KeyInterpolation mode) => mode == KeyInterpolation.Smooth ? f * f * (3f - 2f * f) : f;
}
