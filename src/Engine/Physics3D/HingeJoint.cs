using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>The turning range of a <see cref="HingeJoint"/>, in degrees from its rest pose.</summary>
[Serializable]
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }
}

/// <summary>
/// A hinge for elbows and knees: the pivot holds and the body turns only about
/// <see cref="Joint.Axis"/>, within <see cref="Limits"/> when <see cref="UseLimits"/> is set.
/// </summary>
public sealed class HingeJoint : Joint
{
    [Serialized] private bool _useLimits;
    [Serialized] private JointLimits _limits;

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Changed(); }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max)
                throw new ArgumentOutOfRangeException(nameof(Limits), $"{value.Min}..{value.Max}", "hinge limits need finite angles with Min at most Max");
            _limits = value;
            Changed();
        }
    }

    internal override void CreateConstraints(JWorld sim, JBody first, JBody second, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var limit = AngularLimit.Full;
        if (_useLimits)
        {
            float min = _limits.Min, max = _limits.Max;
            if (min > max)
            {
                Log.Error($"HingeJoint on '{GameObject.Path}': Limits.Min {min} is above Limits.Max {max}; they are swapped");
                (min, max) = (max, min);
            }
            limit = AngularLimit.FromDegree(min, max);
        }

        var hinge = sim.CreateConstraint<HingeAngle>(first, second);
        hinge.Initialize(worldAxis.ToJ(), limit);
        into.Add(hinge);

        var socket = sim.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(worldAnchor.ToJ());
        into.Add(socket);
    }
}
