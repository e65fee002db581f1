using System;
using System.Numerics;

namespace ProceduralModeling;

/// <summary>
/// A uniform Catmull-Rom spline with tension 0.5 through the control points.
/// An open curve extends its ends by reflecting the neighbouring point, so it starts and ends
/// exactly on the first and last control points.
/// </summary>
[Serializable]
public sealed class CatmullRomCurve : CurveBase
{
    public override Vector3 GetPoint(float t)
    {
        var points = ReadControlPoints();
        int l = points.Count;
        if (l == 0) return Vector3.Zero;
        // One point makes no segment; the curve is that point.
        if (l == 1) return points[0];

        float p = (closed ? l : l - 1) * Math.Clamp(t, 0f, 1f);
        int i = (int)MathF.Floor(p);
        float w = p - i;

        if (closed)
        {
            if (i <= 0) i += l * (Math.Abs(i) / l + 1);
        }
        else if (w == 0f && i == l - 1)
        {
            // t = 1 lands on the start of a segment that does not exist: use the end of the last one.
            i = l - 2;
            w = 1f;
        }

        var p0 = closed || i > 0 ? points[Mod(i - 1, l)] : Reflect(points[0], points[1]);
        var p1 = points[Mod(i, l)];
        var p2 = points[Mod(i + 1, l)];
        var p3 = closed || i + 2 < l ? points[Mod(i + 2, l)] : Reflect(points[l - 1], points[l - 2]);

        return CubicPoly3D.CatmullRom(p0, p1, p2, p3).Calculate(w);
    }

    private static Vector3 Reflect(Vector3 end, Vector3 neighbour) => end - neighbour + end;

    private static int Mod(int a, int n)
    {
        int r = a % n;
        return r < 0 ? r + n : r;
    }
}
