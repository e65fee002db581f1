/*
 * Builds a faceted ball by refining an icosahedron on the unit sphere, applying the radius only at
 * the end. Sphere has Icosahedron fill a point list and a triangle list, then runs Subdivide once
 * per level. Each pass appends to the same point list and returns new triangles, so existing
 * indices stay valid. The final loop passes every triangle to a MeshBuilder with UVs taken from
 * the unit points.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public static partial class Primitives
{
    /// <summary>
    /// A low-poly ball: an icosahedron whose triangles are split in four <paramref name="subdivisions"/>
    /// times and pushed onto the sphere (20 × 4ⁿ flat triangles, 3 vertices each). 1 reads as a
    /// faceted gem, 2 as a smooth toy ball.
    /// </summary>
    public static Mesh Sphere(float radius, int subdivisions = 1, string name = "Sphere")
    {
        // The negated test also rejects NaN.
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, $"sphere '{name}' needs a positive radius");
        if (subdivisions < 0 || subdivisions > 5) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, $"sphere '{name}' takes 0 to 5 subdivisions");
        var points = new List<Vector3>();
        var tris = new List<(int, int, int)>();
        Icosahedron(points, tris);
        for (int s = 0; s < subdivisions; s++) tris = Subdivide(points, tris);

        var b = new MeshBuilder();
        foreach (var (i, j, k) in tris)
        {
            Vector3 a = points[i], c = points[j], d = points[k];
            // Unit points around the origin sum to a vector leaving the ball through this
            // triangle.
            b.AddTriangle(a * radius, c * radius, d * radius, SphereUv(a), SphereUv(c), SphereUv(d), a + c + d);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Direction +z gives u = 0.5 and +x gives 0.75. The clamp stops a Y rounded just past 1 from
    /// turning Asin into NaN.
    /// </summary>
    private static Vector2 SphereUv(Vector3 p) =>
        new(0.5f + MathF.Atan2(p.X, p.Z) / MathF.Tau, 0.5f + MathF.Asin(Math.Clamp(p.Y, -1f, 1f)) / MathF.PI);

    private static void Icosahedron(List<Vector3> points, List<(int, int, int)> tris)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        foreach (var p in v) points.Add(Vector3.Normalize(p));
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int i = 0; i < f.Length; i += 3) tris.Add((f[i], f[i + 1], f[i + 2]));
    }

    private static List<(int, int, int)> Subdivide(List<Vector3> points, List<(int, int, int)> tris)
    {
        var midpoints = new Dictionary<(int, int), int>();
        int Mid(int a, int b)
        {
            // Neighbouring triangles can name a shared edge in either order; sorting the key gives
            // both the same midpoint, so the first pass adds 30 points to the 12.
            var key = a < b ? (a, b) : (b, a);
            if (midpoints.TryGetValue(key, out int m)) return m;
            // A chord's midpoint lies inside the sphere, so it is normalised back out.
            points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
            midpoints[key] = points.Count - 1;
            return points.Count - 1;
        }
        var result = new List<(int, int, int)>(tris.Count * 4);
        foreach (var (a, b, c) in tris)
        {
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            // All four pieces keep the parent's winding.
            result.Add((a, ab, ca));
            result.Add((b, bc, ab));
            result.Add((c, ca, bc));
            result.Add((ab, bc, ca));
        }
        return result;
    }
}
