using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public static partial class Primitives
{
    /// <summary>
    /// A box with its edges and corners rounded by <paramref name="radius"/> in
    /// <paramref name="segments"/> flat steps per quarter turn (1: a plain bevel). The faces stay
    /// flat, so each side, bevel and corner facet catches the light with its own tone.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2, string name = "RoundedBox")
    {
        CheckSize(size, name);
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, $"rounded box '{name}' needs a radius of 0 or more");
        if (segments < 1 || segments > 16) throw new ArgumentOutOfRangeException(nameof(segments), segments, $"rounded box '{name}' needs 1 to 16 segments");
        var h = size * 0.5f;
        float r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-6f) return Box(size, name);

        var inner = h - new Vector3(r);
        var b = new MeshBuilder();
        // Each face of the cube is a grid: a band of segment rows at each end and the flat middle.
        // Grid lines are placed so that, projected onto the rounding, they step by equal angles;
        // each face takes half of the quarter turn at each of its edges.
        var steps = new float[segments + 1];
        for (int i = 0; i <= segments; i++) steps[i] = r * MathF.Tan(MathF.PI / 4f * i / segments);

        foreach (var n in Axes)
        {
            FaceFrame(n, out var u, out var v);
            float hu = Math.Abs(Vector3.Dot(h, u)), hv = Math.Abs(Vector3.Dot(h, v));
            float iu = Math.Abs(Vector3.Dot(inner, u)), iv = Math.Abs(Vector3.Dot(inner, v));
            var lu = GridLines(iu, steps);
            var lv = GridLines(iv, steps);
            float hn = Math.Abs(Vector3.Dot(h, n));
            for (int j = 0; j + 1 < lv.Count; j++)
            for (int i = 0; i + 1 < lu.Count; i++)
            {
                Vector3 P(int a, int c) => RoundOnto(n * (hn - r) + u * lu[a] + v * lv[c], n, r, inner);
                Vector2 T(int a, int c) => new((lu[a] + hu) / (2f * hu), (lv[c] + hv) / (2f * hv));
                b.AddQuad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), T(i, j), T(i, j + 1), T(i + 1, j + 1), T(i + 1, j), n);
            }
        }
        return b.ToMesh(name);
    }

    public static Mesh RoundedBox(float width, float height, float depth, float radius, int segments = 2, string name = "RoundedBox") =>
        RoundedBox(new Vector3(width, height, depth), radius, segments, name);

    // Grid positions along one axis of a face, from one end to the other: the rounding band, the
    // flat middle (absent when the rounding takes the whole side), the other band.
    private static List<float> GridLines(float innerHalf, float[] steps)
    {
        var lines = new List<float>();
        for (int i = steps.Length - 1; i >= 0; i--) lines.Add(-innerHalf - steps[i]);
        bool hasMiddle = innerHalf > 1e-6f;
        for (int i = hasMiddle ? 0 : 1; i < steps.Length; i++) lines.Add(innerHalf + steps[i]);
        return lines;
    }

    // A point on the face's plane of the inner box, pushed out by the radius along the direction
    // from the nearest point of the inner box: flat in the middle, round at the edges.
    private static Vector3 RoundOnto(Vector3 onInnerPlane, Vector3 n, float r, Vector3 inner)
    {
        var p = onInnerPlane + n * r;
        var q = Vector3.Clamp(onInnerPlane, -inner, inner);
        var d = p - q;
        float len = d.Length();
        return len < 1e-9f ? p : q + d / len * r;
    }
}
