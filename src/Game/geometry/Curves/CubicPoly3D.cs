using System.Numerics;

namespace ProceduralModeling;

/// <summary>One cubic segment c0 + c1·w + c2·w² + c3·w³, set up from two points and their tangents.</summary>
public readonly struct CubicPoly3D
{
    public CubicPoly3D(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        C0 = c0;
        C1 = c1;
        C2 = c2;
        C3 = c3;
    }

    public Vector3 C0 { get; }
    public Vector3 C1 { get; }
    public Vector3 C2 { get; }
    public Vector3 C3 { get; }

    /// <summary>The Hermite segment that leaves <paramref name="p1"/> along <paramref name="t0"/> and reaches <paramref name="p2"/> along <paramref name="t1"/>.</summary>
    public static CubicPoly3D Hermite(Vector3 p1, Vector3 p2, Vector3 t0, Vector3 t1) => new(
        p1,
        t0,
        -3f * p1 + 3f * p2 - 2f * t0 - t1,
        2f * p1 - 2f * p2 + t0 + t1);

    /// <summary>Catmull-Rom through p1 and p2, the tangents taken from the neighbours p0 and p3.</summary>
    public static CubicPoly3D CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float tension = 0.5f) =>
        Hermite(p1, p2, tension * (p2 - p0), tension * (p3 - p1));

    public Vector3 Calculate(float w)
    {
        float w2 = w * w;
        return C0 + C1 * w + C2 * w2 + C3 * (w2 * w);
    }
}
