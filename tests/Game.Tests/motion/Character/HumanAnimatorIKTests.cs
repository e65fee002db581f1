/*
 * Checks what HumanAnimatorIK asks of the humanoid pose on its object during an IK pass. A
 * recording component takes the animator's place, and the tests call OnAnimatorIK themselves, so
 * no animation has to run. Anchors are plain transforms handed over through the setters. After the
 * pass the recorded goals and gaze are compared with the anchors' positions, rotations and
 * weights.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Character;

public sealed class HumanAnimatorIKTests : IDisposable
{
    /// <summary>Stands for a humanoid animator: writes down what the pass asked of it.</summary>
    private sealed class RecordingPose : Component, IHumanPose
    {
        /// <summary>
        /// An entry appears as soon as one setter is called for a goal, even with weight 0. An
        /// empty dictionary therefore means that the pass left the hands entirely alone.
        /// </summary>
        public readonly Dictionary<AvatarIKGoal, (float PositionWeight, float RotationWeight, Vector3 Position, Quaternion Rotation)> Goals = new();
        /// <summary>
        /// Null until a gaze is asked for, which keeps "not called" apart from weights of zero.
        /// </summary>
        public (float Weight, float Body, float Head, float Eyes, float Clamp)? LookWeights;
        public Vector3? LookAt;

        /// <summary>
        /// Returns what is recorded so far, or zeros for a goal not seen yet. Each setter copies
        /// the other three values from it and replaces its own, so the setters may come in any
        /// order.
        /// </summary>
        private (float, float, Vector3, Quaternion) Goal(AvatarIKGoal g) => Goals.TryGetValue(g, out var v) ? v : default;

        public void SetIKPositionWeight(AvatarIKGoal goal, float weight) { var v = Goal(goal); Goals[goal] = (weight, v.Item2, v.Item3, v.Item4); }
        public void SetIKRotationWeight(AvatarIKGoal goal, float weight) { var v = Goal(goal); Goals[goal] = (v.Item1, weight, v.Item3, v.Item4); }
        public void SetIKPosition(AvatarIKGoal goal, Vector3 position) { var v = Goal(goal); Goals[goal] = (v.Item1, v.Item2, position, v.Item4); }
        public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) { var v = Goal(goal); Goals[goal] = (v.Item1, v.Item2, v.Item3, rotation); }
        public void SetLookAtWeight(float weight, float bodyWeight, float headWeight, float eyesWeight, float clampWeight) => LookWeights = (weight, bodyWeight, headWeight, eyesWeight, clampWeight);
        public void SetLookAtPosition(Vector3 position) => LookAt = position;
    }

    private readonly GameHost _game = new();
    private readonly RecordingPose _pose;
    private readonly HumanAnimatorIK _ik;

    public HumanAnimatorIKTests()
    {
        var model = new GameObject("Model");
        _pose = model.AddComponent<RecordingPose>();
        _ik = model.AddComponent<HumanAnimatorIK>();
    }

    public void Dispose() => _game.Dispose();

    private static Transform Anchor(string name, Vector3 position, Quaternion rotation)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        t.Rotation = rotation;
        return t;
    }

    [Fact]
    public void WithoutAnchors_ThePassPinsNothing()
    {
        _ik.OnAnimatorIK(0);

        Assert.Empty(_pose.Goals);
        Assert.Null(_pose.LookAt);
    }

    [Fact]
    public void HandAnchors_PinTheHandsWithTheirWeights()
    {
        // A rotation other than identity shows that the anchor's rotation really is passed on.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var left = Anchor("Left", new Vector3(-1, 2, 3), turn);
        var right = Anchor("Right", new Vector3(1, 2, 3), Quaternion.Identity);

        _ik.SetLeftHandAnchor(left, 0.25f);
        _ik.SetRightHandAnchor(right, 1f);
        _ik.OnAnimatorIK(0);

        Assert.Same(left, _ik.LeftHandAnchor);
        Assert.Same(right, _ik.RightHandAnchor);
        // The weight given to the setter becomes the position weight only; the rotation weight is
        // 1 even when the hand is pinned at 0.25.
        Assert.Equal((0.25f, 1f, left.Position, left.Rotation), _pose.Goals[AvatarIKGoal.LeftHand]);
        Assert.Equal((1f, 1f, right.Position, right.Rotation), _pose.Goals[AvatarIKGoal.RightHand]);
        Assert.Null(_pose.LookAt);
    }

    [Fact]
    public void HeadAnchor_SetsTheGazeWithTheLookWeights()
    {
        var target = Anchor("Target", new Vector3(0, 1.6f, 5), Quaternion.Identity);
        _ik.Weight = 1f;
        _ik.BodyWeight = 0.2f;
        _ik.HeadWeight = 0.8f;
        _ik.EyesWeight = 1f;
        _ik.ClampWeight = 0.5f;

        _ik.SetHeadAnchor(target);
        _ik.OnAnimatorIK(0);

        // The weights arrive in the order overall, body, head, eyes, clamp. Mostly different
        // numbers make a swapped pair show up.
        Assert.Equal((1f, 0.2f, 0.8f, 1f, 0.5f), _pose.LookWeights);
        Assert.Equal(target.Position, _pose.LookAt);
        Assert.Empty(_pose.Goals);
    }

    [Fact]
    public void ReleasingOrDestroyingAnAnchor_LetsTheHandGo()
    {
        var left = Anchor("Left", Vector3.One, Quaternion.Identity);
        var right = Anchor("Right", Vector3.One, Quaternion.Identity);
        _ik.SetLeftHandAnchor(left, 1f);
        _ik.SetRightHandAnchor(right, 1f);

        // A null anchor releases the hand even though the weight passed with it is 1.
        _ik.SetLeftHandAnchor(null, 1f);
        right.GameObject.Destroy();
        // Lets the frame end so that the destruction takes effect. No setter is called for the
        // right hand, so the component has to notice by itself that its anchor is gone.
        _game.Step();
        _ik.OnAnimatorIK(0);

        Assert.Empty(_pose.Goals);
    }
}
