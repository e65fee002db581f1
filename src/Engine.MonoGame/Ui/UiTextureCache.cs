/*
 * Turns the interface's CPU-side pictures into GPU textures, keeping one per picture object until
 * it is evicted. Get is the way in: it returns the stored texture while the picture's version
 * matches, and otherwise uploads the pixels before returning. Each call stamps the entry with the
 * caller's frame number, which Evict later hands to the stale check, so both must count frames
 * alike.
 */
using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.MonoGame.Ui;

/// <summary>
/// Interface pictures on the graphics card, with premultiplied alpha: the interface blends
/// everything (glyph atlases included) premultiplied, which keeps the soft edges of scaled sprites
/// free of dark fringes. Uploaded again when a picture's version moves; let go when unused.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private sealed class Entry
    {
        public required XTexture2D Texture;
        public int Version;
        public int LastUsed;
    }

    private readonly GraphicsDevice _device;
    /// <summary>
    /// Keyed by object identity, so two pictures with equal content still get a texture each.
    /// </summary>
    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _stale = new();
    private byte[] _scratch = Array.Empty<byte>();
    private XTexture2D? _white;

    public UiTextureCache(GraphicsDevice device) => _device = device;

    /// <summary>
    /// Created on first read and kept outside the entries, so Evict and Footprint pass over it.
    /// </summary>
    public XTexture2D White
    {
        get
        {
            if (_white != null) return _white;
            _white = new XTexture2D(_device, 1, 1);
            _white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
            return _white;
        }
    }

    /// <summary>
    /// The cache keeps ownership: a later resize, Evict or Dispose can dispose the returned
    /// texture, so fetch it anew rather than holding it.
    /// </summary>
    public XTexture2D Get(Texture2D? texture, int frame)
    {
        if (texture == null) return White;
        if (_entries.TryGetValue(texture, out var e) && e.Version == texture.Version)
        {
            e.LastUsed = frame;
            return e.Texture;
        }
        // A new version at the same size overwrites the existing texture; going from 64x64 to
        // 128x64 replaces it, since a texture's size is fixed.
        if (e == null || e.Texture.Width != texture.Width || e.Texture.Height != texture.Height)
        {
            e?.Texture.Dispose();
            e = new Entry { Texture = new XTexture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) };
            _entries[texture] = e;
        }
        PixelConvert.Upload(e.Texture, texture.Pixels, PixelConvert.Premultiplied, ref _scratch);
        e.Version = texture.Version;
        e.LastUsed = frame;
        return e.Texture;
    }

    public (int Count, long Bytes) Footprint
    {
        get
        {
            long bytes = 0;
            foreach (var e in _entries.Values) bytes += GpuBytes.Of(e.Texture);
            return (_entries.Count, bytes);
        }
    }

    public void Evict(int olderThan) =>
        CacheEviction.RemoveStale(_entries, _stale, olderThan, static e => e.LastUsed, static e => e.Texture.Dispose());

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Texture.Dispose();
        _entries.Clear();
        _white?.Dispose();
        _white = null;
    }
}
