using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>
/// The graphics card's copy of each picture: run-time textures uploaded on first use and again
/// whenever <see cref="Texture2D.Version"/> moves; render textures made at their current size.
/// Pictures not used for a while are let go, like meshes. Pictures go to the card with their
/// colour premultiplied by alpha, as the stock effects and blending expect: bilinear filtering
/// then never bleeds the colour of clear pixels into an edge.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public required Microsoft.Xna.Framework.Graphics.Texture Texture;
        public int Version;
        public int LastUsedFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, Entry> _masks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new();
    private XTexture2D? _white;

    public GpuTextureCache(GraphicsDevice device) => _device = device;

    /// <summary>A 1×1 white picture, for effects that always sample a texture.</summary>
    public XTexture2D White
    {
        get
        {
            if (_white != null) return _white;
            _white = new XTexture2D(_device, 1, 1);
            _white.SetData(new[] { XColor.White });
            return _white;
        }
    }

    public Microsoft.Xna.Framework.Graphics.Texture? Get(Texture texture, int frame) => texture switch
    {
        Texture2D t => GetPicture(t, frame),
        RenderTexture r => GetTarget(r, frame),
        _ => null,
    };

    public RenderTarget2D GetTarget(RenderTexture texture, int frame)
    {
        if (_entries.TryGetValue(texture, out var e) && e.Texture is RenderTarget2D rt &&
            rt.Width == texture.Width && rt.Height == texture.Height &&
            (rt.DepthStencilFormat != DepthFormat.None) == texture.HasDepth)
        {
            e.LastUsedFrame = frame;
            return rt;
        }
        e?.Texture.Dispose();
        rt = new RenderTarget2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color,
            texture.HasDepth ? DepthFormat.Depth24 : DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _entries[texture] = new Entry { Texture = rt, LastUsedFrame = frame };
        return rt;
    }

    /// <summary>The picture's alpha under white, for drawing through an alpha threshold in the material's own colour.</summary>
    public XTexture2D GetMask(Texture2D texture, int frame) => GetPicture(_masks, texture, frame, Mask);

    private XTexture2D GetPicture(Texture2D texture, int frame) => GetPicture(_entries, texture, frame, Premultiplied);

    private XTexture2D GetPicture(Dictionary<Texture, Entry> entries, Texture2D texture, int frame, PixelConvert.Converter convert)
    {
        if (entries.TryGetValue(texture, out var e) && e.Texture is XTexture2D existing && e.Version == texture.Version)
        {
            e.LastUsedFrame = frame;
            return existing;
        }
        if (e != null && e.Texture is XTexture2D same && same.Width == texture.Width && same.Height == texture.Height)
        {
            Upload(same, texture.Pixels, convert);
            texture.ReleasePixels();
            e.Version = texture.Version;
            e.LastUsedFrame = frame;
            return same;
        }
        e?.Texture.Dispose();
        var made = new XTexture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        Upload(made, texture.Pixels, convert);
        entries[texture] = new Entry { Texture = made, Version = texture.Version, LastUsedFrame = frame };
        // A picture that can be made again needs no second copy in memory beside the card's.
        texture.ReleasePixels();
        return made;
    }

    // Kept between uploads, never larger than one band of rows (see PixelConvert.Upload).
    private byte[] _scratch = Array.Empty<byte>();

    private void Upload(XTexture2D target, byte[] straight, PixelConvert.Converter convert) => PixelConvert.Upload(target, straight, convert, ref _scratch);

    private static readonly PixelConvert.Converter Premultiplied = PixelConvert.Premultiplied;

    private static readonly PixelConvert.Converter Mask = static (straight, from, count, into) =>
    {
        for (int i = 0; i + 3 < count; i += 4)
        {
            into[i] = into[i + 1] = into[i + 2] = 255;
            into[i + 3] = straight[from + i + 3];
        }
    };

    public static SamplerState SamplerFor(Texture texture) => (texture.Filter, texture.Wrap) switch
    {
        (TextureFilter.Point, TextureWrap.Clamp) => SamplerState.PointClamp,
        (TextureFilter.Point, TextureWrap.Repeat) => SamplerState.PointWrap,
        (_, TextureWrap.Repeat) => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };

    /// <summary>Pictures held on the card and their size (four bytes a pixel, four more where a target has depth).</summary>
    public (int Count, long Bytes) Footprint
    {
        get
        {
            long bytes = 0;
            foreach (var e in _entries.Values) bytes += GpuBytes.Of(e.Texture);
            foreach (var e in _masks.Values) bytes += GpuBytes.Of(e.Texture);
            return (_entries.Count + _masks.Count, bytes);
        }
    }

    public void Evict(int olderThanFrame)
    {
        Evict(_entries, olderThanFrame);
        Evict(_masks, olderThanFrame);
    }

    private void Evict(Dictionary<Texture, Entry> entries, int olderThanFrame) =>
        CacheEviction.RemoveStale(entries, _stale, olderThanFrame, static e => e.LastUsedFrame, static e => e.Texture.Dispose());

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Texture.Dispose();
        foreach (var e in _masks.Values) e.Texture.Dispose();
        _entries.Clear();
        _masks.Clear();
        _white?.Dispose();
        _white = null;
    }
}
