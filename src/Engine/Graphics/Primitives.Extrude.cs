using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public static partial class Primitives
{
    /// <summary>
    /// A closed outline in the xy plane (either winding, convex or not, not crossing itself) pushed
    /// out along z by <paramref name="depth"/>, centred on z = 0: a flat side per outline edge and a
    /// cap at the front (−z, towards the camera) and the back. Cap UVs map the outline's bounding
    /// box; side UVs run along the outline (u) and through the depth (v).
    /// </summary>
    public static Mesh ExtrudedOutline(IReadOnlyList<Vector2> outline, float depth, string name = "Extruded")
    {
        if (!(depth > 0f)) throw new ArgumentOutOfRangeException(nameof(depth), depth, $"extruded outline '{name}' needs a positive depth");
        var points = CleanOutline(outline, name);
        if (SignedArea(points) < 0f) points.Reverse(); // counter-clockwise from here on
        var caps = Triangulate(points, name);

        float z = depth * 0.5f;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));

        var b = new MeshBuilder();
        var corners = new List<Vector3>(points.Count);
        var uv = new List<Vector2>(points.Count);
        foreach (float side in new[] { -z, z })
        {
            corners.Clear();
            uv.Clear();
            foreach (var p in points)
            {
                corners.Add(new Vector3(p, side));
                uv.Add((p - min) / span);
            }
            b.AddFlatPolygon(corners, uv, caps, new Vector3(0, 0, MathF.Sign(side)));
        }

        float perimeter = 0f;
        for (int i = 0; i < points.Count; i++) perimeter += Vector2.Distance(points[i], points[(i + 1) % points.Count]);
        float walked = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var p0 = points[i];
            var p1 = points[(i + 1) % points.Count];
            var edge = p1 - p0;
            // Counter-clockwise outline: the outside is to the right of each edge.
            var outward = new Vector3(edge.Y, -edge.X, 0f);
            float u0 = walked / perimeter;
            walked += edge.Length();
            float u1 = walked / perimeter;
            b.AddQuad(new Vector3(p0, -z), new Vector3(p0, z), new Vector3(p1, z), new Vector3(p1, -z),
                new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0), outward);
        }
        return b.ToMesh(name);
    }

    private static List<Vector2> CleanOutline(IReadOnlyList<Vector2> outline, string name)
    {
        if (outline == null) throw new ArgumentNullException(nameof(outline), $"extruded outline '{name}' needs an outline");
        var points = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"extruded outline '{name}': point {p} is not a finite number", nameof(outline));
            // Repeated points (a closing copy of the first one, a double click) add nothing.
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], p) < 1e-12f) continue;
            points.Add(p);
        }
        if (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-12f) points.RemoveAt(points.Count - 1);
        if (points.Count < 3) throw new ArgumentException($"extruded outline '{name}' needs at least 3 distinct points, got {points.Count}", nameof(outline));
        if (MathF.Abs(SignedArea(points)) < 1e-9f) throw new ArgumentException($"extruded outline '{name}' encloses no area (its points lie on one line)", nameof(outline));
        if (FindCrossing(points) is { } crossing)
            throw new ArgumentException($"extruded outline '{name}' crosses itself (edges {crossing.A} and {crossing.B}), so its caps cannot be filled", nameof(outline));
        return points;
    }

    // Any two edges that are not neighbours must not touch. Outlines have tens of points, so
    // trying every pair is cheap enough.
    private static (int A, int B)? FindCrossing(List<Vector2> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
        for (int j = i + 2; j < n; j++)
        {
            if (i == 0 && j == n - 1) continue; // the closing edge meets the first one at point 0
            if (SegmentsTouch(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return (i, j);
        }
        return null;
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(a, b, c)) || (d2 == 0 && OnSegment(a, b, d)) ||
               (d3 == 0 && OnSegment(c, d, a)) || (d4 == 0 && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 q) =>
        q.X >= MathF.Min(a.X, b.X) && q.X <= MathF.Max(a.X, b.X) && q.Y >= MathF.Min(a.Y, b.Y) && q.Y <= MathF.Max(a.Y, b.Y);

    private static float SignedArea(List<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a * 0.5f;
    }

    // Ear clipping of a counter-clockwise simple polygon: fine for the few dozen points an
    // outline has. A polygon that crosses itself runs out of ears, which is reported.
    private static List<int> Triangulate(List<Vector2> p, string name)
    {
        var left = new List<int>(p.Count);
        for (int i = 0; i < p.Count; i++) left.Add(i);
        var tris = new List<int>((p.Count - 2) * 3);
        int guard = p.Count * p.Count + 8;
        int at = 0;
        while (left.Count > 3)
        {
            if (guard-- <= 0) throw new ArgumentException($"extruded outline '{name}' could not be cut into triangles; is it folded over itself?", nameof(p));
            int n = left.Count;
            int ia = left[(at + n - 1) % n], ib = left[at % n], ic = left[(at + 1) % n];
            if (IsEar(p, left, ia, ib, ic))
            {
                tris.Add(ia);
                tris.Add(ib);
                tris.Add(ic);
                left.RemoveAt(at % n);
                at = Math.Max(0, at - 1);
            }
            else
            {
                at = (at + 1) % n;
            }
        }
        tris.Add(left[0]);
        tris.Add(left[1]);
        tris.Add(left[2]);
        return tris;
    }

    private static bool IsEar(List<Vector2> p, List<int> left, int ia, int ib, int ic)
    {
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        if (Cross(b - a, c - b) <= 1e-12f) return false; // a reflex or flat corner is no ear
        foreach (int k in left)
        {
            if (k == ia || k == ib || k == ic) continue;
            if (InTriangle(p[k], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;
}
