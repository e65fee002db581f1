using System;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// Fires one kind of haptic feedback every <c>interval</c> seconds while it plays and the vibration
/// switch is on — at most once a frame. Its elapsed time stands still while it is paused or the
/// switch is off, and survives a pause. It lives as long as its parent, or until <see cref="Dispose"/>.
/// </summary>
public sealed class HapTicWithInterval : Component, IUpdate
{
    public const string ObjectName = "HapTicWithInterval";

    // Frame deltas summed in floats fall a hair short of a round interval.
    private const float Tolerance = 1e-6f;

    private HapTicWithDuration.kType _mType;
    private bool _mIsPlay;
    private float _mElapsedTime;
    private float _mInterval;
    private Action? _mHapticCallback;

    public HapTicWithDuration.kType Type => _mType;
    public bool IsPlay => _mIsPlay;
    public float ElapsedTime => _mElapsedTime;
    public float Interval => _mInterval;

    /// <summary>A repeater of <paramref name="type"/> under <paramref name="parent"/>, playing at once when <paramref name="autoPlay"/> is set.</summary>
    public static HapTicWithInterval Create(HapTicWithDuration.kType type, float interval, Transform? parent, bool autoPlay)
    {
        if (!float.IsFinite(interval) || interval < 0f)
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "a haptic interval must be a finite number of seconds, at least 0");
        var haptic = new GameObject(ObjectName, parent).AddComponent<HapTicWithInterval>();
        haptic.SetType(type);
        haptic._mInterval = interval;
        haptic._mIsPlay = autoPlay;
        return haptic;
    }

    /// <summary>Sets the feedback to fire; a value outside the kinds leaves the previous one.</summary>
    public void SetType(HapTicWithDuration.kType type)
    {
        if (!HapticFeedback.IsKnown(type)) return;
        _mType = type;
        _mHapticCallback = () => HapticFeedback.Play(type);
    }

    public void Resume() => _mIsPlay = true;

    public void Pause() => _mIsPlay = false;

    /// <summary>Plays from a fresh interval.</summary>
    public void Restart()
    {
        _mIsPlay = true;
        _mElapsedTime = 0f;
    }

    /// <summary>Removes the repeater and its object (at the end of the frame).</summary>
    public void Dispose()
    {
        if (!IsAlive) return;
        GameObject.Destroy();
    }

    public void Update()
    {
        if (!_mIsPlay || !VibeHelper.GetEnable()) return;
        _mElapsedTime += World.Clock.DeltaTime;
        if (_mElapsedTime + Tolerance < _mInterval) return;
        _mHapticCallback?.Invoke();
        _mElapsedTime = 0f;
    }
}
