/*
 * Hands out a triangle-list index buffer that covers at least the requested quads, rebuilding it
 * larger only when a request exceeds what it holds.
 */
using System;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Effects;

/// <summary>One index buffer of quads (two triangles per four vertices), shared by every sprite batch and grown as needed.</summary>
internal sealed class QuadIndices : IDisposable
{
    private readonly GraphicsDevice _device;
    private IndexBuffer? _buffer;
    private int _quads;

    public QuadIndices(GraphicsDevice device) => _device = device;

    public IndexBuffer For(int quads)
    {
        if (_buffer != null && quads <= _quads) return _buffer;
        // Doubling from 1024 keeps rebuilds rare: a first request for 1500 quads makes room for
        // 2048, which is 12288 indices.
        int size = Math.Max(1024, _quads);
        while (size < quads) size *= 2;
        var indices = new int[size * 6];
        for (int q = 0; q < size; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v + 2;
            indices[i + 4] = v + 1;
            indices[i + 5] = v + 3;
        }
        // Growing disposes the buffer handed out before, so callers must ask again for each draw,
        // as QuadBatches.Draw does, rather than keep it.
        _buffer?.Dispose();
        _buffer = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
        _buffer.SetData(indices);
        _quads = size;
        return _buffer;
    }

    public void Dispose() => _buffer?.Dispose();
}
