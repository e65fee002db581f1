using System;
using System.Numerics;

namespace App.Core;

/// <summary>
/// The few vector rules the geometry and motion code share, so that a stroke, a curve and a mover
/// all agree on when a direction is too short to mean anything.
/// </summary>
public static class VectorMath
{
    /// <summary>Vectors shorter than this have no usable direction.</summary>
    public const float NormalizeEpsilon = 0.00001f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when <paramref name="v"/> is shorter than <see cref="NormalizeEpsilon"/>.</summary>
    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>Equal up to float rounding, relative to the size of the values.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The blend from <paramref name="a"/> to <paramref name="b"/> with the factor held to [0, 1].</summary>
    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Spherical blend of two rotations with the factor held to [0, 1].</summary>
    public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    public static bool HasNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);
}
