using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Collects flat-shaded faces into a <see cref="Mesh"/>: every face gets vertices of its own with
/// the face's normal, which is what gives the low-poly look. Front faces wind clockwise seen from
/// outside, so a face's normal is cross(b − a, c − a). Given an outward hint, a face is turned to
/// face that way whatever order its corners came in.
/// </summary>
public sealed class MeshBuilder
{
    // Two triangles of a quad whose normals agree this closely share their four vertices.
    private const float PlanarDot = 0.99995f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds triangle a, b, c; false when it has no area and was left out.</summary>
    public bool AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3? outward = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-10f) return false;
        n /= len;
        if (outward is { } o && Vector3.Dot(n, o) < 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            n = -n;
        }
        int i = Add(a, n, ua);
        Add(b, n, ub);
        Add(c, n, uc);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
        return true;
    }

    public bool AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3? outward = null) =>
        AddTriangle(a, b, c, Vector2.Zero, new Vector2(0, 1), new Vector2(1, 0), outward);

    /// <summary>
    /// Adds the quad a, b, c, d (corners in order around it) as two triangles; a flat quad shares its
    /// four vertices, a bent one gets a normal per triangle. Corners that coincide make a triangle.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3? outward = null)
    {
        var n1 = Vector3.Cross(b - a, c - a);
        var n2 = Vector3.Cross(c - a, d - a);
        float l1 = n1.Length(), l2 = n2.Length();
        if (l1 < 1e-10f || l2 < 1e-10f)
        {
            // A quad that lost a corner: one of its halves is all there is, or a corner pair coincides.
            if (l1 >= 1e-10f) AddTriangle(a, b, c, ua, ub, uc, outward);
            else if (l2 >= 1e-10f) AddTriangle(a, c, d, ua, uc, ud, outward);
            else AddTriangle(a, b, d, ua, ub, ud, outward);
            return;
        }
        n1 /= l1;
        n2 /= l2;
        if (Vector3.Dot(n1, n2) < PlanarDot)
        {
            AddTriangle(a, b, c, ua, ub, uc, outward ?? n1);
            AddTriangle(a, c, d, ua, uc, ud, outward ?? n2);
            return;
        }
        var n = Vector3.Normalize(n1 + n2);
        if (outward is { } o && Vector3.Dot(n, o) < 0f)
        {
            (b, d) = (d, b);
            (ub, ud) = (ud, ub);
            n = -n;
        }
        int i = Add(a, n, ua);
        Add(b, n, ub);
        Add(c, n, uc);
        Add(d, n, ud);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3? outward = null) =>
        AddQuad(a, b, c, d, Vector2.Zero, new Vector2(0, 1), Vector2.One, new Vector2(1, 0), outward);

    /// <summary>
    /// Adds one flat face made of several triangles over shared corners, such as a cap. The
    /// triangles are turned to face <paramref name="normal"/>.
    /// </summary>
    public void AddFlatPolygon(IReadOnlyList<Vector3> corners, IReadOnlyList<Vector2> uv, IReadOnlyList<int> triangles, Vector3 normal)
    {
        if (corners.Count != uv.Count) throw new ArgumentException($"a polygon needs one UV per corner: {corners.Count} corners, {uv.Count} UVs", nameof(uv));
        if (triangles.Count % 3 != 0) throw new ArgumentException($"a triangle list needs a multiple of 3 indices, got {triangles.Count}", nameof(triangles));
        normal = Vector3.Normalize(normal);
        int start = _positions.Count;
        for (int i = 0; i < corners.Count; i++) Add(corners[i], normal, uv[i]);
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]);
            if (Vector3.Dot(n, normal) < 0f) (b, c) = (c, b);
            _indices.Add(start + a);
            _indices.Add(start + b);
            _indices.Add(start + c);
        }
    }

    /// <summary>Adds a copy of <paramref name="mesh"/>'s sub-mesh 0 placed by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = _positions.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < v.Length; i++)
        {
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            float len = normal.Length();
            Add(Vector3.Transform(v[i], transform), len > 1e-12f ? normal / len : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero);
        }
        // A mirroring transform turns every face inside out; swapping two corners turns them back.
        bool mirrored = transform.GetDeterminant() < 0f;
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            _indices.Add(start + tris[t]);
            _indices.Add(start + (mirrored ? tris[t + 2] : tris[t + 1]));
            _indices.Add(start + (mirrored ? tris[t + 1] : tris[t + 2]));
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Triangles = _indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _indices.Clear();
    }

    private int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uv.Add(uv);
        return _positions.Count - 1;
    }
}
