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
    private readonly Channel<Vector3> _vertices = new();
    private readonly Channel<Vector3> _normals = new();
    private readonly Channel<Vector2> _uv = new();
    private readonly Channel<Color> _colors = new();
    private readonly Channel<Vector4> _tangents = new();
    private readonly List<Channel<int>> _subMeshes = new() { new Channel<int>() };

    public Mesh(string name = "Mesh") => Name = name;

    public int Version { get; private set; }

    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Count;

    public Vector3[] Vertices
    {
        get => _vertices.Items;
        set { _vertices.Set(value); Changed(); }
    }

    public Vector3[] Normals
    {
        get => _normals.Items;
        set { _normals.Set(value); Changed(); }
    }

    public Vector2[] Uv
    {
        get => _uv.Items;
        set { _uv.Set(value); Changed(); }
    }

    public Color[] Colors
    {
        get => _colors.Items;
        set { _colors.Set(value); Changed(); }
    }

    /// <summary>Per-vertex tangents (xyz along the surface, w the handedness), for surfaces shaded along a direction.</summary>
    public Vector4[] Tangents
    {
        get => _tangents.Items;
        set { _tangents.Set(value); Changed(); }
    }

    // Readers that must not trim a grown mesh's arrays (the drawing backend reads them every upload).
    public ReadOnlySpan<Vector3> VertexSpan => _vertices.Span;
    public ReadOnlySpan<Vector3> NormalSpan => _normals.Span;
    public ReadOnlySpan<Vector2> UvSpan => _uv.Span;
    public ReadOnlySpan<Color> ColorSpan => _colors.Span;
    public ReadOnlySpan<int> GetTriangleSpan(int subMesh) => _subMeshes[subMesh].Span;

    /// <summary>
    /// Takes the first <paramref name="count"/> of <paramref name="vertices"/> as the positions and
    /// keeps the array itself, spare room and all, so that a mesh grown a little at a time (a stroke
    /// while it is drawn) is not copied at every step: the caller writes into the same array and
    /// hands it over again. The same holds for the other <c>Set…(array, count)</c> methods. Reading
    /// <see cref="Vertices"/> afterwards trims the mesh's array to the count, once.
    /// </summary>
    public void SetVertices(Vector3[] vertices, int count) { _vertices.Share(vertices, count); Changed(); }

    public void SetNormals(Vector3[] normals, int count) { _normals.Share(normals, count); Changed(); }

    public void SetUv(Vector2[] uv, int count) { _uv.Share(uv, count); Changed(); }

    public void SetColors(Color[] colors, int count) { _colors.Share(colors, count); Changed(); }

    /// <summary>The indices of sub-mesh 0; setting replaces all sub-meshes with this one.</summary>
    public int[] Triangles
    {
        get => _subMeshes[0].Items;
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(new Channel<int>());
            _subMeshes[0].Set(Check(value ?? Array.Empty<int>()));
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a mesh has at least one sub-mesh");
            while (_subMeshes.Count < value) _subMeshes.Add(new Channel<int>());
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh].Items;

    public void SetTriangles(int[] indices, int subMesh)
    {
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh].Set(Check(indices));
        Changed();
    }

    /// <summary>The first <paramref name="count"/> of <paramref name="indices"/> as sub-mesh <paramref name="subMesh"/>, the array kept as it is (see <see cref="SetVertices(Vector3[], int)"/>).</summary>
    public void SetTriangles(int[] indices, int count, int subMesh)
    {
        if (count % 3 != 0) throw new ArgumentException($"a triangle list needs a multiple of 3 indices, got {count}", nameof(count));
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh].Share(indices, count);
        Changed();
    }

    public int IndexCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Count;
            return n;
        }
    }

    public void Clear()
    {
        _vertices.Set(null);
        _normals.Set(null);
        _uv.Set(null);
        _colors.Set(null);
        _tangents.Set(null);
        _subMeshes.Clear();
        _subMeshes.Add(new Channel<int>());
        Bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        var vertices = _vertices.Span;
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Normals from the triangles: each vertex gets the normalised sum of its faces' normals (clockwise front faces, seen from the camera looking along +z).</summary>
    public void RecalculateNormals()
    {
        var vertices = _vertices.Span;
        var normals = new Vector3[vertices.Length];
        foreach (var sub in _subMeshes)
        {
            var tris = sub.Span;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= normals.Length || (uint)b >= normals.Length || (uint)c >= normals.Length) continue;
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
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
        _normals.Set(normals);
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

    // One attribute's storage: the first Count items are the mesh's, the rest of the array is room
    // a caller keeps for growing.
    private sealed class Channel<T>
    {
        private T[] _items = Array.Empty<T>();

        public int Count { get; private set; }

        /// <summary>Exactly Count long, so that callers may edit it in place; a longer array is trimmed for good.</summary>
        public T[] Items
        {
            get
            {
                if (_items.Length != Count) Array.Resize(ref _items, Count);
                return _items;
            }
        }

        public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

        public void Set(T[]? items)
        {
            _items = items ?? Array.Empty<T>();
            Count = _items.Length;
        }

        public void Share(T[] items, int count)
        {
            ArgumentNullException.ThrowIfNull(items);
            if ((uint)count > (uint)items.Length)
                throw new ArgumentOutOfRangeException(nameof(count), count, $"the array holds only {items.Length} items");
            _items = items;
            Count = count;
        }
    }
}
