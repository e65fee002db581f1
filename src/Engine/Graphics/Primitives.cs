using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Low-poly meshes made in code, centred on the origin, flat-shaded (a normal per face) and with
/// UVs. Sizes are whole sizes, not half sizes. Every call makes a new mesh; share one mesh among
/// many renderers where the shape is the same.
/// </summary>
public static partial class Primitives
{
    private static readonly Vector3[] Axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>A box of <paramref name="size"/>: 6 faces, 24 vertices, 12 triangles.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        CheckSize(size, name);
        var h = size * 0.5f;
        var b = new MeshBuilder();
        foreach (var n in Axes)
        {
            FaceFrame(n, out var u, out var v);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.AddQuad(c - du - dv, c - du + dv, c + du + dv, c + du - dv,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), n);
        }
        return b.ToMesh(name);
    }

    public static Mesh Box(float width, float height, float depth, string name = "Box") => Box(new Vector3(width, height, depth), name);

    /// <summary>
    /// A flat rectangle in the xz plane facing up (+y), <paramref name="width"/> along x and
    /// <paramref name="length"/> along z, cut into a grid of cells.
    /// </summary>
    public static Mesh Plane(float width, float length, int cellsX = 1, int cellsZ = 1, string name = "Plane")
    {
        if (!(width > 0f) || !(length > 0f)) throw new ArgumentOutOfRangeException(nameof(width), $"plane '{name}' needs a positive size, got {width}x{length}");
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), $"plane '{name}' needs at least one cell each way, got {cellsX}x{cellsZ}");
        var b = new MeshBuilder();
        for (int iz = 0; iz < cellsZ; iz++)
        for (int ix = 0; ix < cellsX; ix++)
        {
            float u0 = ix / (float)cellsX, u1 = (ix + 1) / (float)cellsX;
            float v0 = iz / (float)cellsZ, v1 = (iz + 1) / (float)cellsZ;
            var p00 = new Vector3((u0 - 0.5f) * width, 0, (v0 - 0.5f) * length);
            var p10 = new Vector3((u1 - 0.5f) * width, 0, (v0 - 0.5f) * length);
            var p11 = new Vector3((u1 - 0.5f) * width, 0, (v1 - 0.5f) * length);
            var p01 = new Vector3((u0 - 0.5f) * width, 0, (v1 - 0.5f) * length);
            b.AddQuad(p00, p01, p11, p10, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A rectangle in the xy plane facing the default camera (−z): backgrounds, sprites, render
    /// texture screens. UV (0, 0) at its bottom left.
    /// </summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        if (!(width > 0f) || !(height > 0f)) throw new ArgumentOutOfRangeException(nameof(width), $"quad '{name}' needs a positive size, got {width}x{height}");
        float x = width * 0.5f, y = height * 0.5f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), -Vector3.UnitZ);
        return b.ToMesh(name);
    }

    // Two axes in the face's plane, chosen so that u × v = n (u "right", v "up" on the face).
    private static void FaceFrame(Vector3 n, out Vector3 u, out Vector3 v)
    {
        var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        u = Vector3.Normalize(Vector3.Cross(up, n));
        v = Vector3.Cross(n, u);
    }

    private static void CheckSize(Vector3 size, string name)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !(size.Z > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"mesh '{name}' needs a positive size on every axis");
    }
}
