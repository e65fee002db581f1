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
    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _stale = new();
    private byte[] _scratch = Array.Empty<byte>();
    private XTexture2D? _white;

    public UiTextureCache(GraphicsDevice device) => _device = device;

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

    public XTexture2D Get(Texture2D? texture, int frame)
    {
        if (texture == null) return White;
        if (_entries.TryGetValue(texture, out var e) && e.Version == texture.Version)
        {
            e.LastUsed = frame;
            return e.Texture;
        }
        if (e == null || e.Texture.Width != texture.Width || e.Texture.Height != texture.Height)
        {
            e?.Texture.Dispose();
            e = new Entry { Texture = new XTexture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) };
            _entries[texture] = e;
        }
        e.Texture.SetData(Premultiplied(texture.Pixels), 0, texture.Pixels.Length);
        e.Version = texture.Version;
        e.LastUsed = frame;
        return e.Texture;
    }

    private byte[] Premultiplied(byte[] straight)
    {
        if (_scratch.Length < straight.Length) _scratch = new byte[straight.Length];
        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            _scratch[i] = (byte)((straight[i] * a + 127) / 255);
            _scratch[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            _scratch[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            _scratch[i + 3] = (byte)a;
        }
        return _scratch;
    }

    public void Evict(int olderThan)
    {
        _stale.Clear();
        foreach (var (t, e) in _entries)
            if (e.LastUsed < olderThan) _stale.Add(t);
        foreach (var t in _stale)
        {
            _entries[t].Texture.Dispose();
            _entries.Remove(t);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Texture.Dispose();
        _entries.Clear();
        _white?.Dispose();
        _white = null;
    }
}
