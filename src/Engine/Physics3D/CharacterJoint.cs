using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// A ball joint for ragdoll shoulders, hips and necks: the pivot holds, the twist axis may tilt
/// within a cone of <see cref="SwingLimit"/> degrees and turn about itself between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    // The solver cannot hold a cone of exactly zero, so a "locked" swing keeps this much play.
    internal const float MinimumSwing = 0.5f;

    [Serialized] private float _swingLimit = 40f;
    [Serialized] private float _lowTwistLimit = -20f;
    [Serialized] private float _highTwistLimit = 70f;

    /// <summary>Half-angle of the tilt cone, in degrees (0 to 180).</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            if (!(value >= 0f && value <= 180f)) throw new ArgumentOutOfRangeException(nameof(SwingLimit), value, "the swing limit is an angle from 0 to 180 degrees");
            _swingLimit = value;
            Changed();
        }
    }

    /// <summary>The most the twist may turn one way, in degrees (usually 0 or less).</summary>
    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set { _lowTwistLimit = CheckTwist(value, nameof(LowTwistLimit)); Changed(); }
    }

    /// <summary>The most the twist may turn the other way, in degrees.</summary>
    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set { _highTwistLimit = CheckTwist(value, nameof(HighTwistLimit)); Changed(); }
    }

    internal override void CreateConstraints(JWorld sim, JBody first, JBody second, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        float swing = Math.Clamp(_swingLimit, MinimumSwing, 180f - MinimumSwing);
        float low = _lowTwistLimit, high = _highTwistLimit;
        if (low > high)
        {
            Log.Error($"CharacterJoint on '{GameObject.Path}': LowTwistLimit {low} is above HighTwistLimit {high}; they are swapped");
            (low, high) = (high, low);
        }
        var axis = worldAxis.ToJ();

        var socket = sim.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(worldAnchor.ToJ());
        into.Add(socket);

        var cone = sim.CreateConstraint<ConeLimit>(first, second);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        into.Add(cone);

        var twist = sim.CreateConstraint<TwistAngle>(first, second);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        into.Add(twist);
    }

    private static float CheckTwist(float value, string what)
    {
        if (!(value >= -180f && value <= 180f)) throw new ArgumentOutOfRangeException(what, value, $"{what} is an angle from -180 to 180 degrees");
        return value;
    }
}
