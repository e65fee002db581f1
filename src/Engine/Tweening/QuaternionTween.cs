using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A rotation tween that always turns the short way: q and -q are the same rotation, and of the
/// two the end is taken on the same side as the start, so the arc is at most 180°.
/// </summary>
internal sealed class QuaternionTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Quaternion _endGiven;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _stepAxis;
    private float _stepAngle;

    public QuaternionTween(TweenSystem system, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(system, duration, DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter), "a tween needs a getter to read its start rotation");
        _setter = setter ?? throw new ArgumentNullException(nameof(setter), "a tween needs a setter to write its rotation");
        if (!(end.LengthSquared() > 1e-12f)) throw new ArgumentException("the end rotation is a zero quaternion, which is no rotation", nameof(end));
        _endGiven = Quaternion.Normalize(end);
    }

    private protected override bool SupportsIncremental => true;

    private protected override void OnBegin()
    {
        _start = Quaternion.Normalize(_getter());
        _end = Quaternion.Dot(_start, _endGiven) < 0f ? Quaternion.Negate(_endGiven) : _endGiven;
        // The turn from start to end, as an axis and angle, so that an incremental loop can turn by it k times.
        var step = _end * Quaternion.Conjugate(_start);
        float sinHalf = MathF.Sqrt(step.X * step.X + step.Y * step.Y + step.Z * step.Z);
        _stepAngle = 2f * MathF.Atan2(sinHalf, step.W);
        _stepAxis = sinHalf > 1e-7f ? new Vector3(step.X, step.Y, step.Z) / sinHalf : Vector3.UnitY;
    }

    private protected override void Apply(float eased, int increments, bool forwardPass)
    {
        var q = eased == 0f ? _start : eased == 1f ? _end : SlerpUnclamped(_start, _end, eased);
        if (increments != 0) q = Quaternion.CreateFromAxisAngle(_stepAxis, _stepAngle * increments) * q;
        _setter(q);
    }

    // Unclamped so that overshooting eases swing past the end and back; both ends are on the
    // same side already, so no sign flip is needed here.
    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        if (cos > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);
        float angle = MathF.Acos(cos);
        float sin = MathF.Sin(angle);
        float wa = MathF.Sin((1f - t) * angle) / sin;
        float wb = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }
}
