using System;

namespace Engine;

/// <summary>
/// Game time, owned by the host and advanced only by <see cref="World.Step"/>; nothing in the
/// simulation reads a wall clock. Scaled time follows <see cref="TimeScale"/>; unscaled time is
/// real time as the host reports it.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 1f / 60f;
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private double _fixedAccumulator;

    /// <summary>Fixed steps run per frame at most; time beyond that is dropped, so a slow frame
    /// cannot cause an ever-growing backlog of physics steps.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>A frame longer than this (a hitch, a debugger pause) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    /// <summary>Seconds of scaled time this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime => _unscaledDeltaTime;

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be a positive number of seconds");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>0 pauses game time (no fixed steps, scaled waits stand still); 1 is real time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be a finite number of at least 0");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the world started (inside a fixed step: the fixed-step time).</summary>
    public double TimeAsDouble => InFixedStep ? FixedTimeAsDouble : FrameTimeAsDouble;
    public float Time => (float)TimeAsDouble;

    public double FrameTimeAsDouble { get; private set; }
    public double FixedTimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float FixedTime => (float)FixedTimeAsDouble;

    /// <summary>Frames per second the host should aim for; the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    /// <summary>Fixed steps run in the current frame so far.</summary>
    public int FixedStepsThisFrame { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        _unscaledDeltaTime = unscaledDelta;
        _deltaTime = unscaledDelta * _timeScale;
        UnscaledTimeAsDouble += unscaledDelta;
        FrameTimeAsDouble += _deltaTime;
        _fixedAccumulator += _deltaTime;
        FixedStepsThisFrame = 0;
    }

    /// <summary>Takes one fixed step out of the accumulated time, if one is due and allowed.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_fixedAccumulator + 1e-9 < _fixedDeltaTime) return false;
        if (FixedStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            // Drop the backlog rather than carry it into the next frame.
            _fixedAccumulator = 0;
            return false;
        }
        _fixedAccumulator -= _fixedDeltaTime;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        FixedTimeAsDouble += _fixedDeltaTime;
        FixedStepsThisFrame++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
