using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Exact ray tests against the basic solids, in the solid's own space. The ray is
/// <c>origin + direction * t</c> with any (non-zero) direction length, so a caller that maps a world
/// ray through an affine matrix gets back the world distance as <c>t</c>.
/// A ray that starts inside a solid does not hit it.
/// </summary>
internal static class RayMath
{
    // Below this a direction component counts as parallel to a face.
    private const float Parallel = 1e-12f;

    /// <summary>Entry into the axis-aligned box [min, max] within (0, maxT].</summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < Parallel)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float inv = 1f / da;
            float t0 = (lo - oa) * inv, t1 = (hi - oa) * inv;
            // Entering through the low face means the outward normal there points to -axis.
            float sign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                sign = 1f;
            }
            if (t0 > tEnter)
            {
                tEnter = t0;
                enterAxis = axis;
                enterSign = sign;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxT) return false;
        t = tEnter;
        var n = Vector3.Zero;
        n[enterAxis] = enterSign;
        normal = n;
        return true;
    }

    /// <summary>Whether the segment of the ray within [0, maxT] touches the box at all (inside counts).</summary>
    public static bool Overlaps(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        float tEnter = 0f, tExit = maxT;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < Parallel)
            {
                if (oa < min[axis] || oa > max[axis]) return false;
                continue;
            }
            float inv = 1f / da;
            float t0 = (min[axis] - oa) * inv, t1 = (max[axis] - oa) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tEnter = MathF.Max(tEnter, t0);
            tExit = MathF.Min(tExit, t1);
            if (tEnter > tExit) return false;
        }
        return true;
    }

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 center, float radius, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false; // starts inside
        float a = Vector3.Dot(d, d);
        float b = Vector3.Dot(m, d);
        if (b >= 0f) return false; // outside and moving away
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        float root = (-b - MathF.Sqrt(disc)) / a;
        if (root < 0f || root > maxT) return false;
        t = root;
        normal = Vector3.Normalize(o + d * root - center);
        return true;
    }

    /// <summary>A capsule: every point within <paramref name="radius"/> of the segment p–q.</summary>
    public static bool Capsule(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float radius, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var axis = q - p;
        float len2 = axis.LengthSquared();
        if (len2 < Parallel) return Sphere(o, d, p, radius, maxT, out t, out normal);
        if (DistanceSquaredToSegment(o, p, q) <= radius * radius) return false; // starts inside

        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;

        // The side: the infinite cylinder, kept where the foot of the hit lies between the caps.
        var ao = o - p;
        float dAxis = Vector3.Dot(d, axis), oAxis = Vector3.Dot(ao, axis);
        float a = len2 * Vector3.Dot(d, d) - dAxis * dAxis;
        float b = len2 * Vector3.Dot(ao, d) - oAxis * dAxis;
        float c = len2 * (Vector3.Dot(ao, ao) - radius * radius) - oAxis * oAxis;
        if (a > Parallel)
        {
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float root = (-b - MathF.Sqrt(disc)) / a;
                float along = oAxis + root * dAxis;
                if (root >= 0f && along >= 0f && along <= len2)
                {
                    best = root;
                    var hit = o + d * root;
                    var foot = p + axis * (along / len2);
                    bestNormal = Vector3.Normalize(hit - foot);
                }
            }
        }
        if (Sphere(o, d, p, radius, maxT, out float tp, out var np) && tp < best) { best = tp; bestNormal = np; }
        if (Sphere(o, d, q, radius, maxT, out float tq, out var nq) && tq < best) { best = tq; bestNormal = nq; }
        if (best > maxT) return false;
        t = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>Either face of the triangle a-b-c; the normal faces back towards the ray's origin.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var e1 = b - a;
        var e2 = c - a;
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-14f) return false;
        float inv = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, qv) * inv;
        if (v < 0f || u + v > 1f) return false;
        float root = Vector3.Dot(e2, qv) * inv;
        if (root < 0f || root > maxT) return false;
        t = root;
        var n = Vector3.Cross(e1, e2);
        if (Vector3.Dot(n, d) > 0f) n = -n;
        normal = Vector3.Normalize(n);
        return true;
    }

    private static float DistanceSquaredToSegment(Vector3 x, Vector3 p, Vector3 q)
    {
        var axis = q - p;
        float s = Math.Clamp(Vector3.Dot(x - p, axis) / axis.LengthSquared(), 0f, 1f);
        return Vector3.DistanceSquared(x, p + axis * s);
    }
}
