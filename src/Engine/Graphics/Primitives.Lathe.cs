using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

// Shapes turned about the y axis.
public static partial class Primitives
{
    /// <summary>
    /// A cylinder along y: <paramref name="segments"/> flat sides and two caps. Sides get 4 vertices
    /// each, each cap one per side plus its centre.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, string name = "Cylinder")
    {
        if (!(radius > 0f) || !(height > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), $"cylinder '{name}' needs a positive radius and height, got {radius} and {height}");
        CheckSegments(segments, name);
        float y = height * 0.5f;
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            var a0 = Around(i, segments);
            var a1 = Around(i + 1, segments);
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            var mid = Vector3.Normalize(a0 + a1);
            b.AddQuad(a0 * radius + new Vector3(0, -y, 0), a0 * radius + new Vector3(0, y, 0), a1 * radius + new Vector3(0, y, 0), a1 * radius + new Vector3(0, -y, 0),
                new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0), mid);
        }
        AddCap(b, radius, y, segments, Vector3.UnitY);
        AddCap(b, radius, -y, segments, -Vector3.UnitY);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A capsule along y, <paramref name="height"/> tall in all (at least twice the radius), with
    /// <paramref name="rings"/> steps in each rounded end.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 3, string name = "Capsule")
    {
        if (!(radius > 0f) || !(height >= 2f * radius)) throw new ArgumentOutOfRangeException(nameof(height), $"capsule '{name}' needs a positive radius and a height of at least twice it, got radius {radius} and height {height}");
        CheckSegments(segments, name);
        if (rings < 1 || rings > 64) throw new ArgumentOutOfRangeException(nameof(rings), rings, $"capsule '{name}' needs 1 to 64 rings per end");
        float straight = height * 0.5f - radius;
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / rings;
            profile.Add(new Vector2(i == 0 ? 0f : MathF.Cos(a) * radius, -straight + MathF.Sin(a) * radius));
        }
        for (int i = straight > 1e-6f ? 0 : 1; i <= rings; i++)
        {
            float a = MathF.PI / 2f * i / rings;
            profile.Add(new Vector2(i == rings ? 0f : MathF.Cos(a) * radius, straight + MathF.Sin(a) * radius));
        }
        return Lathe(profile, segments, name);
    }

    /// <summary>
    /// Turns a profile of (distance from the axis, height) points, listed from bottom to top,
    /// about the y axis in <paramref name="segments"/> flat steps. Points on the axis close the shape.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 12, string name = "Lathe")
    {
        if (profile.Count < 2) throw new ArgumentException($"lathe '{name}' needs a profile of at least 2 points, got {profile.Count}", nameof(profile));
        CheckSegments(segments, name);
        foreach (var p in profile)
            if (!(p.X >= 0f) || !float.IsFinite(p.Y)) throw new ArgumentException($"lathe '{name}': profile point {p} must be finite and not left of the axis", nameof(profile));
        var b = new MeshBuilder();
        float total = 0f;
        var along = new float[profile.Count];
        for (int k = 1; k < profile.Count; k++) along[k] = total += Vector2.Distance(profile[k - 1], profile[k]);
        if (total <= 0f) total = 1f;
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            // The outward direction of this band in the profile's plane: its edge turned a quarter.
            var edge = p1 - p0;
            var side = new Vector2(edge.Y, -edge.X);
            for (int i = 0; i < segments; i++)
            {
                var a0 = Around(i, segments);
                var a1 = Around(i + 1, segments);
                var mid = Vector3.Normalize(a0 + a1);
                var outward = mid * side.X + Vector3.UnitY * side.Y;
                float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
                float v0 = along[k] / total, v1 = along[k + 1] / total;
                b.AddQuad(Ring(a0, p0), Ring(a0, p1), Ring(a1, p1), Ring(a1, p0),
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), outward);
            }
        }
        return b.ToMesh(name);
    }

    private static Vector3 Ring(Vector3 around, Vector2 p) => new(around.X * p.X, p.Y, around.Z * p.X);

    // Going round clockwise seen from above, starting at +z.
    private static Vector3 Around(int i, int segments)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        var corners = new List<Vector3>(segments + 1) { new(0, y, 0) };
        var uv = new List<Vector2>(segments + 1) { new(0.5f, 0.5f) };
        var tris = new List<int>(segments * 3);
        for (int i = 0; i < segments; i++)
        {
            var a = Around(i, segments);
            corners.Add(a * radius + new Vector3(0, y, 0));
            uv.Add(new Vector2(0.5f + a.X * 0.5f, 0.5f + a.Z * 0.5f));
            tris.Add(0);
            tris.Add(1 + i);
            tris.Add(1 + (i + 1) % segments);
        }
        b.AddFlatPolygon(corners, uv, tris, normal);
    }

    private static void CheckSegments(int segments, string name)
    {
        if (segments < 3 || segments > 256) throw new ArgumentOutOfRangeException(nameof(segments), segments, $"mesh '{name}' needs 3 to 256 segments round");
    }
}
