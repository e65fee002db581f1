using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// The graphics card's copy of each mesh drawn, uploaded on first use and again whenever
/// <see cref="Mesh.Version"/> moves. Meshes not drawn for a while are let go: the runtime has no
/// "destroyed" signal for assets, and a mesh nobody draws any more is as good as gone.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<Mesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(Mesh, int)> _reported = new();
    private readonly List<Mesh> _stale = new();
    private MeshVertex[] _scratch = Array.Empty<MeshVertex>();
    // Kept between uploads: a line being drawn changes, and so is uploaded, every frame.
    private ushort[] _shortScratch = Array.Empty<ushort>();

    public GpuMeshCache(GraphicsDevice device) => _device = device;

    public int Count => _entries.Count;

    /// <summary>Vertex and index bytes held on the card.</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var m in _entries.Values)
                bytes += (long)m.Vertices.VertexCount * m.Vertices.VertexDeclaration.VertexStride
                         + (long)m.Indices.IndexCount * (m.Indices.IndexElementSize == Microsoft.Xna.Framework.Graphics.IndexElementSize.SixteenBits ? 2 : 4);
            return bytes;
        }
    }

    /// <summary>The uploaded mesh, or null when it has nothing to draw or is malformed (reported once per version).</summary>
    public GpuMesh? Get(Mesh mesh, int frame)
    {
        if (_entries.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = frame;
            return gpu;
        }
        if (gpu != null)
        {
            gpu.Dispose();
            _entries.Remove(mesh);
        }
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0) return null;
        string? problem = Check(mesh);
        if (problem != null)
        {
            if (_reported.Add((mesh, mesh.Version))) Log.Error($"mesh '{mesh.Name}' is not drawn: {problem}");
            return null;
        }
        gpu = Upload(mesh);
        gpu.LastUsedFrame = frame;
        _entries[mesh] = gpu;
        return gpu;
    }

    /// <summary>The vertices to draw with a material's texture tiling and offset.</summary>
    public VertexBuffer VerticesFor(Mesh mesh, GpuMesh gpu, NVector2 scale, NVector2 offset)
    {
        if (scale == NVector2.One && offset == NVector2.Zero) return gpu.Vertices;
        if (gpu.TryGetTiled(scale, offset, out var buffer)) return buffer;
        var vertices = Fill(mesh, scale, offset);
        buffer = new VertexBuffer(_device, MeshVertex.Declaration, mesh.VertexCount, BufferUsage.WriteOnly);
        buffer.SetData(vertices, 0, mesh.VertexCount);
        gpu.AddTiled(scale, offset, buffer);
        return buffer;
    }

    /// <summary>Lets go of meshes not drawn since <paramref name="olderThanFrame"/>.</summary>
    public void Evict(int olderThanFrame)
    {
        CacheEviction.RemoveStale(_entries, _stale, olderThanFrame, static g => g.LastUsedFrame, static g => g.Dispose());
        if (_reported.Count > 256) _reported.Clear();
    }

    private static string? Check(Mesh mesh)
    {
        int n = mesh.VertexCount;
        if (mesh.NormalSpan.Length != 0 && mesh.NormalSpan.Length != n) return $"it has {n} vertices but {mesh.NormalSpan.Length} normals";
        if (mesh.UvSpan.Length != 0 && mesh.UvSpan.Length != n) return $"it has {n} vertices but {mesh.UvSpan.Length} UVs";
        if (mesh.ColorSpan.Length != 0 && mesh.ColorSpan.Length != n) return $"it has {n} vertices but {mesh.ColorSpan.Length} colours";
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangleSpan(s);
            for (int i = 0; i < tris.Length; i++)
                if ((uint)tris[i] >= (uint)n) return $"sub-mesh {s} refers to vertex {tris[i]}, and there are only {n}";
        }
        return null;
    }

    private GpuMesh Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var vertices = Fill(mesh, NVector2.One, NVector2.Zero);
        var vb = new VertexBuffer(_device, MeshVertex.Declaration, n, BufferUsage.WriteOnly);
        vb.SetData(vertices, 0, n);

        int subs = mesh.SubMeshCount;
        var start = new int[subs];
        var count = new int[subs];
        int total = 0;
        for (int s = 0; s < subs; s++)
        {
            start[s] = total;
            count[s] = mesh.GetTriangleSpan(s).Length;
            total += count[s];
        }
        IndexBuffer ib;
        if (n <= ushort.MaxValue)
        {
            if (_shortScratch.Length < total) _shortScratch = new ushort[Math.Max(total, _shortScratch.Length * 2)];
            var indices = _shortScratch;
            for (int s = 0; s < subs; s++)
            {
                var tris = mesh.GetTriangleSpan(s);
                for (int i = 0; i < tris.Length; i++) indices[start[s] + i] = (ushort)tris[i];
            }
            ib = new IndexBuffer(_device, IndexElementSize.SixteenBits, total, BufferUsage.WriteOnly);
            ib.SetData(indices, 0, total);
        }
        else
        {
            var indices = new int[total];
            for (int s = 0; s < subs; s++) mesh.GetTriangleSpan(s).CopyTo(indices.AsSpan(start[s]));
            ib = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, total, BufferUsage.WriteOnly);
            ib.SetData(indices);
        }
        return new GpuMesh(vb, ib, start, count, mesh.ColorSpan.Length == n, mesh.Version);
    }

    // Texture rows run from the top on the card and from the bottom in the runtime, hence 1 − v.
    private MeshVertex[] Fill(Mesh mesh, NVector2 scale, NVector2 offset)
    {
        int n = mesh.VertexCount;
        if (_scratch.Length < n) _scratch = new MeshVertex[Math.Max(n, _scratch.Length * 2)];
        var v = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        for (int i = 0; i < n; i++)
        {
            var t = uv.Length == n ? uv[i] * scale + offset : NVector2.Zero;
            _scratch[i] = new MeshVertex
            {
                Position = v[i].ToXna(),
                Normal = normals.Length == n ? normals[i].ToXna() : Microsoft.Xna.Framework.Vector3.Up,
                Color = colors.Length == n ? colors[i].ToXna() : XColor.White,
                TexCoord = new XVector2(t.X, 1f - t.Y),
            };
        }
        return _scratch;
    }

    public void Dispose()
    {
        foreach (var gpu in _entries.Values) gpu.Dispose();
        _entries.Clear();
    }
}
