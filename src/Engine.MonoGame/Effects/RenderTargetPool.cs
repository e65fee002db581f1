using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Effects;

/// <summary>
/// Scratch pictures for the passes of a frame, kept from frame to frame by size and use so a
/// steady picture makes none; ones not asked for in a while are let go.
/// </summary>
internal sealed class RenderTargetPool : IDisposable
{
    private sealed class Entry
    {
        public required RenderTarget2D Target;
        public int LastUsedFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<(int W, int H, bool Depth, int Slot), Entry> _entries = new();
    private readonly List<(int, int, bool, int)> _stale = new();

    public RenderTargetPool(GraphicsDevice device) => _device = device;

    /// <param name="slot">Tells apart two pictures of the same size needed at once.</param>
    public RenderTarget2D Get(int width, int height, bool depth, int slot, int frame)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var key = (width, height, depth, slot);
        if (_entries.TryGetValue(key, out var e))
        {
            e.LastUsedFrame = frame;
            return e.Target;
        }
        var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color,
            depth ? DepthFormat.Depth24 : DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _entries[key] = new Entry { Target = target, LastUsedFrame = frame };
        return target;
    }

    public (int Count, long Bytes) Footprint
    {
        get
        {
            long bytes = 0;
            foreach (var e in _entries.Values) bytes += GpuBytes.Of(e.Target);
            return (_entries.Count, bytes);
        }
    }

    public void Evict(int olderThanFrame) =>
        CacheEviction.RemoveStale(_entries, _stale, olderThanFrame, static e => e.LastUsedFrame, static e => e.Target.Dispose());

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Target.Dispose();
        _entries.Clear();
    }
}
