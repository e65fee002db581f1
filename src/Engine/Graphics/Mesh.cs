using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle geometry made at run time: positions, normals, one UV channel, optional vertex colours,
/// and triangle indices in one or more sub-meshes (one material each). <see cref="Version"/> grows
/// with every change, so the drawing backend knows when to upload it again.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => Name = name;

    public int Version { get; private set; }

    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); Changed(); }
    }

    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? Array.Empty<Color>(); Changed(); }
    }

    /// <summary>Per-vertex tangents (xyz along the surface, w the handedness), for surfaces shaded along a direction.</summary>
    public Vector4[] Tangents
    {
        get => _tangents;
        set { _tangents = value ?? Array.Empty<Vector4>(); Changed(); }
    }

    /// <summary>The indices of sub-mesh 0; setting replaces all sub-meshes with this one.</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(Check(value ?? Array.Empty<int>()));
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a mesh has at least one sub-mesh");
            while (_subMeshes.Count < value) _subMeshes.Add(Array.Empty<int>());
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = Check(indices);
        Changed();
    }

    public int IndexCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length;
            return n;
        }
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _tangents = Array.Empty<Vector4>();
        _subMeshes.Clear();
        _subMeshes.Add(Array.Empty<int>());
        Bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Normals from the triangles: each vertex gets the normalised sum of its faces' normals (clockwise front faces, seen from the camera looking along +z).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= normals.Length || (uint)b >= normals.Length || (uint)c >= normals.Length) continue;
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.Zero;
        }
        _normals = normals;
        Changed();
    }

    /// <summary>Marks the mesh as changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed() => Version++;

    private static int[] Check(int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"a triangle list needs a multiple of 3 indices, got {indices.Length}", nameof(indices));
        return indices;
    }
}
