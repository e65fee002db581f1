using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// One mesh on the graphics card: a vertex buffer, an index buffer with each sub-mesh's range,
/// and extra vertex buffers for materials that tile or shift their texture (the stock effects
/// have no texture transform, so the transform is baked into the UVs).
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private Dictionary<(NVector2 Scale, NVector2 Offset), VertexBuffer>? _tiled;

    public GpuMesh(VertexBuffer vertices, IndexBuffer indices, int[] subStart, int[] subCount, bool hasColors, int version)
    {
        Vertices = vertices;
        Indices = indices;
        SubStart = subStart;
        SubCount = subCount;
        HasColors = hasColors;
        Version = version;
    }

    public VertexBuffer Vertices { get; }
    public IndexBuffer Indices { get; }
    public int[] SubStart { get; }
    public int[] SubCount { get; }
    public bool HasColors { get; }
    public int Version { get; }
    public int LastUsedFrame { get; set; }

    public int SubMeshCount => SubStart.Length;

    public bool TryGetTiled(NVector2 scale, NVector2 offset, out VertexBuffer buffer)
    {
        if (_tiled != null && _tiled.TryGetValue((scale, offset), out var b))
        {
            buffer = b;
            return true;
        }
        buffer = null!;
        return false;
    }

    public void AddTiled(NVector2 scale, NVector2 offset, VertexBuffer buffer) => (_tiled ??= new())[(scale, offset)] = buffer;

    public void Dispose()
    {
        Vertices.Dispose();
        Indices.Dispose();
        if (_tiled == null) return;
        foreach (var b in _tiled.Values) b.Dispose();
        _tiled = null;
    }
}
