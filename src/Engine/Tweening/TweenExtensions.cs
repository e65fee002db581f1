using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of a transform's placement and of fades. Each belongs to the object it moves: it dies
/// when the object is destroyed, and <see cref="KillTweens"/> stops it.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Own(transform, new Vector3Tween(SystemOf(transform), () => transform.Position, v => transform.Position = v, end, duration));

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Own(transform, new Vector3Tween(SystemOf(transform), () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration));

    /// <summary>Moves along world x only, leaving y and z to whatever else moves them.</summary>
    public static Tween MoveXTo(this Transform transform, float end, float duration) =>
        Own(transform, new FloatTween(SystemOf(transform), () => transform.Position.X, x =>
        {
            var p = transform.Position;
            p.X = x;
            transform.Position = p;
        }, end, duration));

    /// <summary>Moves along world y only, leaving x and z to whatever else moves them.</summary>
    public static Tween MoveYTo(this Transform transform, float end, float duration) =>
        Own(transform, new FloatTween(SystemOf(transform), () => transform.Position.Y, y =>
        {
            var p = transform.Position;
            p.Y = y;
            transform.Position = p;
        }, end, duration));

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Own(transform, new Vector3Tween(SystemOf(transform), () => transform.LocalScale, v => transform.LocalScale = v, end, duration));

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns to a world rotation, the short way round.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Own(transform, new QuaternionTween(SystemOf(transform), () => transform.Rotation, q => transform.Rotation = q, end, duration));

    /// <summary>Turns to world Euler angles in degrees, the short way round (350° is reached from 10° through 0°).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.RotateTo(EulerAngles.ToQuaternion(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Own(transform, new QuaternionTween(SystemOf(transform), () => transform.LocalRotation, q => transform.LocalRotation = q, end, duration));

    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.LocalRotateTo(EulerAngles.ToQuaternion(eulerDegrees), duration);

    /// <summary>
    /// Shakes the local position around where it is when the shake begins, and ends exactly there.
    /// <paramref name="vibrato"/> is about how many jolts per second; each jolt heads within
    /// <paramref name="randomness"/> degrees of straight back from the last, as far as
    /// <paramref name="strength"/> allows on each axis (0 keeps an axis still); with
    /// <paramref name="fadeOut"/> the jolts shrink to nothing. The directions come from the world's
    /// <see cref="TweenSystem.Random"/>, so a given seed always shakes the same way.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Own(transform, new ShakeTween(SystemOf(transform), transform, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Fades to <paramref name="end"/> opacity. A fadeable component's fade belongs to its object.</summary>
    public static Tween FadeTo(this IFadeable fadeable, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(fadeable);
        if (fadeable is Component component)
        {
            var linked = TweenSystem.For(component.World);
            return linked.Register(new FloatTween(linked, () => fadeable.Alpha, a => fadeable.Alpha = a, end, duration).SetLink(component.GameObject));
        }
        var system = TweenSystem.Current;
        return system.Register(new FloatTween(system, () => fadeable.Alpha, a => fadeable.Alpha = a, end, duration));
    }

    /// <summary>Kills every tween of this transform's object; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenSystem.For(transform.World).KillAll(transform.GameObject, complete);
    }

    private static TweenSystem SystemOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenSystem.For(transform.World);
    }

    private static Tween Own(Transform transform, Tween tween) => tween.System.Register(tween.SetLink(transform.GameObject));
}
