using System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame;

/// <summary>The runtime's maths and colour types as MonoGame's; both use row vectors, so matrices copy over element by element.</summary>
internal static class XnaConvert
{
    public static XMatrix ToXna(this Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XVector3 ToXna(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static XVector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    public static XColor ToXna(this Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
