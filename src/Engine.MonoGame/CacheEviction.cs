using System;
using System.Collections.Generic;

namespace Engine.MonoGame;

/// <summary>
/// The one way every GPU-side cache lets go of what was not drawn lately: entries last used before
/// a frame are disposed and removed. The scratch list is the caller's, so evicting allocates nothing.
/// </summary>
internal static class CacheEviction
{
    public static void RemoveStale<TKey, TValue>(Dictionary<TKey, TValue> entries, List<TKey> scratch, int olderThanFrame,
        Func<TValue, int> lastUsedFrame, Action<TValue> dispose) where TKey : notnull
    {
        scratch.Clear();
        foreach (var (key, value) in entries)
            if (lastUsedFrame(value) < olderThanFrame) scratch.Add(key);
        foreach (var key in scratch)
        {
            dispose(entries[key]);
            entries.Remove(key);
        }
        scratch.Clear();
    }
}

/// <summary>What a picture on the card takes, for the memory report.</summary>
internal static class GpuBytes
{
    public static long Of(Microsoft.Xna.Framework.Graphics.Texture texture) => texture switch
    {
        Microsoft.Xna.Framework.Graphics.RenderTarget2D rt => (long)rt.Width * rt.Height * (rt.DepthStencilFormat == Microsoft.Xna.Framework.Graphics.DepthFormat.None ? 4 : 8),
        Microsoft.Xna.Framework.Graphics.Texture2D t => (long)t.Width * t.Height * 4,
        _ => 0,
    };
}

/// <summary>Pixel conversions for uploads.</summary>
internal static class PixelConvert
{
    /// <summary>Converts <paramref name="count"/> bytes of straight RGBA from <paramref name="from"/> into the start of <paramref name="into"/>.</summary>
    public delegate void Converter(byte[] straight, int from, int count, byte[] into);

    // A large picture (a stage's painted ground is five megabytes) goes up a band of rows at a
    // time through this much scratch, rather than through a converted copy of it all that would
    // stay as large as the largest picture ever uploaded.
    private const int UploadBytes = 256 * 1024;

    /// <summary>Uploads <paramref name="straight"/> into <paramref name="target"/> (the same size), converted band by band through <paramref name="scratch"/>.</summary>
    public static void Upload(Microsoft.Xna.Framework.Graphics.Texture2D target, byte[] straight, Converter convert, ref byte[] scratch)
    {
        int rowBytes = target.Width * 4;
        int rows = Math.Clamp(UploadBytes / rowBytes, 1, target.Height);
        if (scratch.Length < rows * rowBytes) scratch = new byte[rows * rowBytes];
        for (int y = 0; y < target.Height; y += rows)
        {
            int band = Math.Min(rows, target.Height - y);
            convert(straight, y * rowBytes, band * rowBytes, scratch);
            target.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, target.Width, band), scratch, 0, band * rowBytes);
        }
    }

    public static readonly Converter Premultiplied = Premultiply;

    /// <summary><paramref name="count"/> bytes of straight-alpha RGBA from <paramref name="from"/> on, premultiplied into the start of <paramref name="into"/>.</summary>
    public static void Premultiply(byte[] straight, int from, int count, byte[] into)
    {
        for (int i = 0; i + 3 < count; i += 4)
        {
            int a = straight[from + i + 3];
            into[i] = (byte)((straight[from + i] * a + 127) / 255);
            into[i + 1] = (byte)((straight[from + i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((straight[from + i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }
}
