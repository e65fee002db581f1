using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public sealed partial class Animator
{
    private struct BonePose
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
    }

    private Transform[] _bones = Array.Empty<Transform>();
    private BonePose[] _rest = Array.Empty<BonePose>();
    private BonePose[] _pose = Array.Empty<BonePose>();
    private BonePose[] _fadeFrom = Array.Empty<BonePose>();

    // Per state, per track of its clip: the bone the track moves, or −1 when there is no such bone.
    private int[][] _trackBones = Array.Empty<int[]>();
    private AnimatorController? _bound;

    /// <summary>The bones found for the controller's clips, in the order they were first named.</summary>
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>
    /// Finds the bones again and takes their placement now as the rest pose, then starts the
    /// default state with every parameter at its default. Called when the animator wakes and when
    /// it gets a controller.
    /// </summary>
    public void Bind()
    {
        var controller = _bound = _controller;
        _values = new float[controller?.Parameters.Count ?? 0];
        if (controller != null)
            foreach (var p in controller.Parameters) _values[p.Index] = p.DefaultValue;

        var bones = new List<Transform>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = controller?.States ?? (IReadOnlyList<AnimatorState>)Array.Empty<AnimatorState>();
        _trackBones = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            var map = new int[clip.Tracks.Count];
            for (int k = 0; k < map.Length; k++) map[k] = BoneIndex(clip.Tracks[k].Bone, clip, bones, index);
            _trackBones[s] = map;
        }
        _bones = bones.ToArray();
        _rest = new BonePose[_bones.Length];
        for (int b = 0; b < _bones.Length; b++) _rest[b] = Read(_bones[b]);
        _pose = (BonePose[])_rest.Clone();
        _fadeFrom = new BonePose[_bones.Length];
        if (controller != null) WarnAboutDeadTransitions(controller);

        _state = controller?.DefaultState?.Index ?? -1;
        _time = 0f;
        _fading = false;
        if (_state >= 0) ApplyPose();
    }

    // Another component may set parameters in its own Awake, before this one's: bind on first use.
    private void EnsureBound()
    {
        if (_bound != _controller || _trackBones.Length != (_controller?.States.Count ?? 0)) Bind();
    }

    private int BoneIndex(string name, AnimationClip clip, List<Transform> bones, Dictionary<string, int> index)
    {
        if (index.TryGetValue(name, out int i)) return i;
        var bone = FindBone(Transform, name);
        if (bone == null)
        {
            Log.Warning($"the animator of '{GameObject.Path}' finds no bone '{name}' (keyed in clip '{clip.Name}') below it; that track does nothing");
            index[name] = -1;
            return -1;
        }
        bones.Add(bone);
        index[name] = bones.Count - 1;
        return bones.Count - 1;
    }

    // Depth first in child order, this object included, hidden objects too: a bone may start hidden.
    private static Transform? FindBone(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindBone(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private void WarnAboutDeadTransitions(AnimatorController controller)
    {
        foreach (var t in controller.AnyStateTransitions)
            if (!t.CanFire) Log.Warning($"controller '{controller.Name}': transition {t} has no trigger, condition or exit time, so it never fires");
        foreach (var s in controller.States)
            foreach (var t in s.Transitions)
                if (!t.CanFire) Log.Warning($"controller '{controller.Name}': transition {t} has no trigger, condition or exit time, so it never fires");
    }

    /// <summary>Samples the current state, blends in the fade, and writes the bones.</summary>
    private void ApplyPose()
    {
        var state = _controller!.States[_state];
        var clip = state.Clip;
        float t = clip.LocalTime(_time);
        Array.Copy(_rest, _pose, _rest.Length);
        var map = _trackBones[_state];
        for (int k = 0; k < map.Length; k++)
        {
            int b = map[k];
            if (b < 0) continue;
            var track = clip.Tracks[k];
            ref var pose = ref _pose[b];
            pose.Position = track.SamplePosition(t, clip.Interpolation, pose.Position);
            pose.Rotation = track.SampleRotation(t, clip.Interpolation, pose.Rotation);
            pose.Scale = track.SampleScale(t, clip.Interpolation, pose.Scale);
        }

        if (_fading)
        {
            float w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
            w = w * w * (3f - 2f * w);
            for (int b = 0; b < _pose.Length; b++)
            {
                ref var to = ref _pose[b];
                ref readonly var from = ref _fadeFrom[b];
                to.Position = Vector3.Lerp(from.Position, to.Position, w);
                to.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, w);
                to.Scale = Vector3.Lerp(from.Scale, to.Scale, w);
            }
        }

        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            if (!bone.IsAlive) continue;
            ref readonly var pose = ref _pose[b];
            bone.LocalPosition = pose.Position;
            bone.LocalRotation = pose.Rotation;
            bone.LocalScale = pose.Scale;
        }
    }

    // What is on screen now is where a cross-fade starts from, even in the middle of another fade
    // or after a ragdoll moved the bones.
    private void CaptureFadeStart()
    {
        for (int b = 0; b < _bones.Length; b++) _fadeFrom[b] = _bones[b].IsAlive ? Read(_bones[b]) : _pose[b];
    }

    private static BonePose Read(Transform t) => new() { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };
}
