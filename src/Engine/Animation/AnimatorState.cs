using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: a clip played at a rate (times a float
/// parameter, when one is named), and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
    internal int Index { get; }

    /// <summary>Playback rate; 1 plays the clip in its own time.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(Speed), value, $"state '{Name}' of '{Controller.Name}' needs a playback rate of 0 or more");
            _speed = value;
        }
    }

    /// <summary>The float parameter the rate is multiplied by, or null.</summary>
    public AnimatorParameter? SpeedParameter { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Multiplies the rate by the float parameter <paramref name="parameter"/>.</summary>
    public AnimatorState MultiplySpeedBy(string parameter)
    {
        SpeedParameter = Controller.Parameter(parameter, AnimatorParameterKind.Float, $"the rate of state '{Name}'");
        return this;
    }

    /// <summary>A transition from this state to <paramref name="destination"/>; say when it fires on the result.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(Controller, this, Controller.GetState(destination));
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A way from one state (or from any state) to another. It fires when its trigger is set (if it
/// has one), every condition holds and the exit time has been reached (if it has one); the pose
/// then cross-fades into the destination over <see cref="Duration"/> seconds. A transition that
/// names none of the three never fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration = 0.15f;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    public AnimatorController Controller { get; }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public AnimatorParameter? Trigger { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>The normalised time of the source state (1 = one pass of its clip) from which it may fire, or null.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds of cross-fade into the destination.</summary>
    public float Duration => _duration;

    /// <summary>A transition from any state may restart the state it leads to; off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal bool CanFire => Trigger != null || _conditions.Count > 0 || ExitTime != null;

    public AnimatorTransition OnTrigger(string trigger)
    {
        Trigger = Controller.Parameter(trigger, AnimatorParameterKind.Trigger, $"the transition to '{Destination.Name}'");
        return this;
    }

    /// <summary>Fires only while a float or int parameter is above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If, 0f);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot, 0f);

    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold)
    {
        string what = $"a condition of the transition to '{Destination.Name}'";
        var p = mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => Controller.Parameter(parameter, AnimatorParameterKind.Bool, what),
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => Controller.Parameter(parameter, AnimatorParameterKind.Int, what),
            _ => Controller.NumericParameter(parameter, what),
        };
        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    /// <summary>Fires once the source clip has played through (normalised time 1).</summary>
    public AnimatorTransition AtEnd() => AtExitTime(1f);

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || !float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"the exit time of the transition to '{Destination.Name}' must be 0 or more");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition FadeIn(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"the cross-fade into '{Destination.Name}' must last 0 seconds or more");
        _duration = seconds;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "any state"} -> {Destination.Name}";
}
