using System;
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// The boundary between the engine's System.Numerics types and Aether's own vector type, and the
/// one place that turns a 3D rotation into the angle about z that 2D physics works with.
/// </summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>The angle in radians by which <paramref name="q"/> turns the x axis within the x–y plane.</summary>
    public static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));

    /// <summary>True when <paramref name="q"/> turns about z only, which is how nearly every 2D object is placed.</summary>
    public static bool IsAboutZOnly(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f;

    public static Quaternion AboutZ(float radians)
    {
        float half = radians * 0.5f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>
    /// The rotation about z whose angle has this cosine and sine (Aether keeps both for every
    /// body), by the half-angle formulas: a square root instead of a sine and a cosine.
    /// </summary>
    public static Quaternion AboutZ(float cos, float sin)
    {
        if (cos > -0.9f)
        {
            float w = MathF.Sqrt(0.5f * (1f + cos));
            return new Quaternion(0f, 0f, sin / (2f * w), w);
        }
        // Near half a turn the cosine of the half angle vanishes; take the sine's branch instead.
        float z = MathF.Sqrt(0.5f * (1f - cos));
        return new Quaternion(0f, 0f, z, sin / (2f * z));
    }

    /// <summary>
    /// <paramref name="current"/> turned so that its angle about z becomes <paramref name="newAngle"/>.
    /// A tilt out of the plane (a card leaning towards the camera) is kept rather than flattened.
    /// </summary>
    public static Quaternion WithZAngle(Quaternion current, float currentAngle, float newAngle)
    {
        if (IsAboutZOnly(current)) return AboutZ(newAngle);
        return Quaternion.Normalize(AboutZ(newAngle - currentAngle) * current);
    }

    /// <summary>The same, given the new angle's cosine and sine as well.</summary>
    public static Quaternion WithZAngle(Quaternion current, float currentAngle, float newAngle, float cos, float sin)
    {
        if (IsAboutZOnly(current)) return AboutZ(cos, sin);
        return Quaternion.Normalize(AboutZ(newAngle - currentAngle) * current);
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    public const float RadToDeg = 180f / MathF.PI;
    public const float DegToRad = MathF.PI / 180f;

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
