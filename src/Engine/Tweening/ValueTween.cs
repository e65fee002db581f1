using System;

namespace Engine;

/// <summary>
/// A tween of one value reached through a getter and a setter. The start value is read when the
/// tween begins (after its delay), so a tween queued behind others starts from where they left it.
/// </summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private T _start;
    private T _change;

    protected ValueTween(TweenSystem system, Func<T> getter, Action<T> setter, T end, float duration)
        : base(system, duration, DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter), "a tween needs a getter to read its start value");
        _setter = setter ?? throw new ArgumentNullException(nameof(setter), "a tween needs a setter to write its value");
        _end = end;
    }

    private protected override bool SupportsIncremental => true;

    private protected override void OnBegin()
    {
        _start = _getter();
        _change = Subtract(_end, _start);
    }

    private protected override void Apply(float eased, int increments, bool forwardPass)
    {
        // The ends are set as given rather than computed, so that a finished tween sits exactly
        // on its end value (start + (end - start) * 1 is not always end in floats).
        T value = eased == 0f ? _start : eased == 1f ? _end : Interpolate(_start, _end, eased);
        if (increments != 0) value = AddTimes(value, _change, increments);
        _setter(value);
    }

    /// <summary>The value at <paramref name="t"/> between the two, not clamped (Back eases overshoot).</summary>
    protected abstract T Interpolate(T from, T to, float t);

    protected abstract T Subtract(T a, T b);

    protected abstract T AddTimes(T value, T change, int times);
}

internal sealed class FloatTween : ValueTween<float>
{
    public FloatTween(TweenSystem system, Func<float> getter, Action<float> setter, float end, float duration)
        : base(system, getter, setter, end, duration) { }

    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;
    protected override float Subtract(float a, float b) => a - b;
    protected override float AddTimes(float value, float change, int times) => value + change * times;
}
