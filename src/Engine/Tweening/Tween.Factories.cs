using System;
using System.Numerics;

namespace Engine;

// Making tweens. Each plays in the running world (World.Current) and starts on its next frame.
public abstract partial class Tween
{
    /// <summary>Tweens a float from its value when the tween begins (after any delay) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var system = TweenSystem.Current;
        return system.Register(new FloatTween(system, getter, setter, end, duration));
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var system = TweenSystem.Current;
        return system.Register(new Vector2Tween(system, getter, setter, end, duration));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var system = TweenSystem.Current;
        return system.Register(new Vector3Tween(system, getter, setter, end, duration));
    }

    /// <summary>Tweens four components at once; the usual use is an RGBA colour.</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    {
        var system = TweenSystem.Current;
        return system.Register(new Vector4Tween(system, getter, setter, end, duration));
    }

    /// <summary>Tweens a rotation the short way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        var system = TweenSystem.Current;
        return system.Register(new QuaternionTween(system, getter, setter, end, duration));
    }

    /// <summary>An empty sequence, ready to be built with Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence()
    {
        var system = TweenSystem.Current;
        return system.Register(new Sequence(system));
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public static Tween Delay(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var system = TweenSystem.Current;
        var tween = new IntervalTween(system, seconds);
        tween.AddOnComplete(action);
        return system.Register(tween);
    }

    /// <summary>Kills every tween of <paramref name="target"/> in its world; returns how many.</summary>
    public static int KillAll(GameObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenSystem.For(target.World).KillAll(target, complete);
    }
}
