using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The boundary between System.Numerics and the physics library's own types. Both use the same
/// quaternion convention; matrices differ (row vectors here, column vectors there), hence the
/// transpose in <see cref="ToLinear"/>.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3×3 part of <paramref name="m"/> as a matrix that acts on column vectors.</summary>
    public static JMatrix ToLinear(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31,
            m.M12, m.M22, m.M32,
            m.M13, m.M23, m.M33);
}
