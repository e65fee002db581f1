using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Where a collider's local space lies on the body that carries it: its lossy scale, and the
/// position and angle of its object in body space (zero when the collider sits on the body's own
/// object). Shapes are built directly in body space, scale included.
/// </summary>
internal readonly struct ShapeContext
{
    public ShapeContext(Vector2 scale, Vector2 origin, float angle)
    {
        Scale = scale;
        Origin = origin;
        Angle = angle;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    private readonly float _cos;
    private readonly float _sin;

    public Vector2 Scale { get; }
    public Vector2 Origin { get; }
    public float Angle { get; }

    /// <summary>What radii (circles, edge rounding) scale by: the larger of the two axis scales.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>A scale of zero on an axis (an object popping in from nothing) leaves nothing to collide with.</summary>
    public bool IsFlat => MathF.Abs(Scale.X) < 1e-6f || MathF.Abs(Scale.Y) < 1e-6f;

    /// <summary>A point of the collider's local space in body space.</summary>
    public Vector2 ToBody(Vector2 local)
    {
        float x = local.X * Scale.X, y = local.Y * Scale.Y;
        return new Vector2(Origin.X + _cos * x - _sin * y, Origin.Y + _sin * x + _cos * y);
    }
}
