using System;
using System.Numerics;

namespace Engine;

// A small generator of its own per system: the same seed gives the same effect frame by frame,
// and it draws numbers without the shared Random's locking or allocation.
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next01()
    {
        // xorshift32
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A direction within <paramref name="spreadDegrees"/> of <paramref name="axis"/> (unit), evenly over the cap.</summary>
    public Vector3 InCone(Vector3 axis, float spreadDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - Next01() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next01() * MathF.PI * 2f;
        // Any two directions square to the axis.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    /// <summary>A point evenly inside a ball of <paramref name="radius"/>.</summary>
    public Vector3 InBall(float radius)
    {
        if (radius <= 0f) return Vector3.Zero;
        var dir = InCone(Vector3.UnitY, 180f);
        return dir * (radius * MathF.Cbrt(Next01()));
    }
}
