using System;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// Fires one kind of haptic feedback every frame for a time, then removes its own object. It is
/// made only while the vibration switch is on and does not look at the switch again.
/// </summary>
public sealed class HapTicWithDuration : Component, IUpdate
{
    /// <summary>The kinds of feedback, shared by both repeaters.</summary>
    public enum kType
    {
        Success = 0,
        Warning = 1,
        Error = 2,
        Light = 3,
        Medium = 4,
        Heavy = 5,
        Selection = 6,
    }

    public const string ObjectName = "HapTicWithDuration";

    // Frame deltas summed in floats fall a hair short of a round duration.
    private const float Tolerance = 1e-6f;

    private kType _mType;
    private float _mElapsedTime;
    private float _mTargetDuration;
    private Action? _mHapticCallback;

    public kType Type => _mType;
    public float ElapsedTime => _mElapsedTime;
    public float TargetDuration => _mTargetDuration;

    /// <summary>
    /// A repeater of <paramref name="type"/> for <paramref name="duration"/> seconds under
    /// <paramref name="parent"/>; nothing (null) while the vibration switch is off.
    /// </summary>
    public static HapTicWithDuration? Create(kType type, float duration, Transform? parent)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a haptic duration must be a finite number of seconds, at least 0");
        if (!VibeHelper.GetEnable()) return null;
        var haptic = new GameObject(ObjectName, parent).AddComponent<HapTicWithDuration>();
        haptic.SetType(type);
        haptic._mTargetDuration = duration;
        return haptic;
    }

    /// <summary>Sets the feedback to fire; a value outside the kinds leaves the previous one.</summary>
    public void SetType(kType type)
    {
        if (!HapticFeedback.IsKnown(type)) return;
        _mType = type;
        _mHapticCallback = () => HapticFeedback.Play(type);
    }

    public void Update()
    {
        _mElapsedTime += World.Clock.DeltaTime;
        if (_mElapsedTime + Tolerance >= _mTargetDuration)
        {
            GameObject.Destroy();
            return;
        }
        _mHapticCallback?.Invoke();
    }
}
