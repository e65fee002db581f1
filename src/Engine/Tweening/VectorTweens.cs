/*
 * Supplies the vector arithmetic that ValueTween<T> leaves abstract; the base keeps the start, end
 * and change, and calls Subtract once at begin, Interpolate for eased values other than 0 and 1,
 * and AddTimes only for a non-zero increment count.
 */
using System;
using System.Numerics;

namespace Engine;

// Component-wise tweens of the System.Numerics vectors; Vector4 doubles as an RGBA colour.

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(TweenSystem system, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(system, getter, setter, end, duration) { }

    /// <summary>
    /// Left unclamped for overshooting eases: from (0, 0) to (10, 20) at t = 1.1 gives (11, 22).
    /// </summary>
    protected override Vector2 Interpolate(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    protected override Vector2 AddTimes(Vector2 value, Vector2 change, int times) => value + change * times;
}

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(system, getter, setter, end, duration) { }

    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    /// <summary>
    /// Order matters: the base passes the end first, so swapped operands would make increments step
    /// backwards.
    /// </summary>
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 AddTimes(Vector3 value, Vector3 change, int times) => value + change * times;
}

internal sealed class Vector4Tween : ValueTween<Vector4>
{
    public Vector4Tween(TweenSystem system, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
        : base(system, getter, setter, end, duration) { }

    protected override Vector4 Interpolate(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
    protected override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    /// <summary>
    /// Shifts all four components, W included: a change of 0.2 in W over 3 increments adds 0.6,
    /// with no clamp.
    /// </summary>
    protected override Vector4 AddTimes(Vector4 value, Vector4 change, int times) => value + change * times;
}
