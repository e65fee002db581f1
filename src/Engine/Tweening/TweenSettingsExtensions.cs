using System;

namespace Engine;

/// <summary>
/// The fluent settings of a tween. They return the same handle with its own type, so a sequence
/// can be looped and then still appended to: <c>Tween.Sequence().SetLoops(2).Append(...)</c>.
/// Timing (delay, loops) is fixed once the tween starts or joins a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>A curve of its own: progress in [0, 1] to eased progress (0 and 1 at the ends, normally).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.SetEaseCore(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween begins (once, not before every loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, type);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween follows real time and runs through a pause (time scale 0).
    /// Inside a sequence the sequence's setting counts.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.SetUpdateCore(unscaled);
        return tween;
    }

    /// <summary>Makes the tween belong to <paramref name="target"/>: it is killed (without
    /// completing) once the object is destroyed, and KillAll for the object finds it.</summary>
    public static T SetLink<T>(this T tween, GameObject? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>The same as <see cref="SetLink{T}"/>.</summary>
    public static T SetTarget<T>(this T tween, GameObject? target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Adds a call for when the tween reaches its end (inside a sequence: on every pass of the sequence).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>Adds a call for after every change of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnUpdate(action);
        return tween;
    }

    /// <summary>Adds a call for when the tween stops for good: finished, killed, or its object destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnKill(action);
        return tween;
    }
}
