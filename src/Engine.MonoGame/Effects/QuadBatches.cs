using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Effects;

/// <summary>What one drawn thing keeps between frames: its quads' vertices and the dynamic buffer they go up in.</summary>
internal class QuadBatch<TVertex> where TVertex : struct, IVertexType
{
    public DynamicVertexBuffer? Buffer;
    public TVertex[] Vertices = Array.Empty<TVertex>();
    public int LastUsedFrame;
}

/// <summary>
/// One batch of camera-facing quads per drawn thing (a particle system, a liquid layer), written on
/// the CPU, uploaded in one go and drawn in one call over the shared quad indices. A batch grows only
/// when the thing has more quads than ever before, and goes once the thing has not been drawn for a while.
/// </summary>
internal sealed class QuadBatches<TOwner, TVertex, TBatch> : IDisposable
    where TOwner : class
    where TVertex : struct, IVertexType
    where TBatch : QuadBatch<TVertex>, new()
{
    private readonly GraphicsDevice _device;
    private readonly QuadIndices _indices;
    private readonly VertexDeclaration _declaration;
    private readonly Dictionary<TOwner, TBatch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<TOwner> _stale = new();

    public QuadBatches(GraphicsDevice device, QuadIndices indices, VertexDeclaration declaration)
    {
        _device = device;
        _indices = indices;
        _declaration = declaration;
    }

    /// <summary>The batch of <paramref name="owner"/>, made on first use, marked as used in <paramref name="frame"/>.</summary>
    public TBatch For(TOwner owner, int frame)
    {
        if (!_batches.TryGetValue(owner, out var batch)) _batches[owner] = batch = new TBatch();
        batch.LastUsedFrame = frame;
        return batch;
    }

    public bool TryGet(TOwner owner, out TBatch batch) => _batches.TryGetValue(owner, out batch!);

    /// <summary>
    /// The batch's vertices with room for <paramref name="quads"/> quads; when they do not fit,
    /// vertices and buffer are made anew for <paramref name="growTo"/> vertices (at least what is needed).
    /// </summary>
    public TVertex[] Reserve(TBatch batch, int quads, int growTo)
    {
        int vertexCount = quads * 4;
        if (batch.Vertices.Length < vertexCount)
        {
            int capacity = Math.Max(vertexCount, growTo);
            batch.Vertices = new TVertex[capacity];
            batch.Buffer?.Dispose();
            batch.Buffer = new DynamicVertexBuffer(_device, _declaration, capacity, BufferUsage.WriteOnly);
        }
        return batch.Vertices;
    }

    /// <summary>Sends the first <paramref name="quads"/> quads written into the batch's vertices to its buffer.</summary>
    public void Upload(TBatch batch, int quads) => batch.Buffer!.SetData(batch.Vertices, 0, quads * 4, SetDataOptions.Discard);

    /// <summary>Draws the uploaded quads through <paramref name="pass"/>, with the device's states as the caller set them.</summary>
    public void Draw(TBatch batch, int quads, EffectPass pass)
    {
        _device.SetVertexBuffer(batch.Buffer);
        _device.Indices = _indices.For(quads);
        pass.Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, quads * 2);
    }

    public void Evict(int olderThanFrame) =>
        CacheEviction.RemoveStale(_batches, _stale, olderThanFrame, static b => b.LastUsedFrame, static b => b.Buffer?.Dispose());

    public void Dispose()
    {
        foreach (var b in _batches.Values) b.Buffer?.Dispose();
        _batches.Clear();
    }
}
