using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// A picture painted on the CPU, so that it can be made headless, in tests and before any window
/// exists. Shapes are given as signed distances in pixels (negative inside), which blends every
/// edge over one pixel: smooth edges without supersampling. Pixel coordinates run from the bottom
/// left, y up, like the world; <see cref="Framing"/> maps a world rectangle onto the picture.
/// </summary>
public sealed class HintCanvas
{
    // Premultiplied, so painting a shape over another is one multiply-add per channel.
    private readonly float[] _rgba;

    /// <summary>A transparent picture showing the world rectangle <paramref name="worldMin"/>..<paramref name="worldMax"/>, centred and uniformly scaled.</summary>
    public HintCanvas(int width, int height, Vector2 worldMin, Vector2 worldMax)
    {
        if (width < 8 || height < 8) throw new ArgumentOutOfRangeException(nameof(width), $"a hint picture needs at least 8x8 pixels, got {width}x{height}");
        Framing = new HintFraming(width, height, worldMin, worldMax);
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public HintFraming Framing { get; }

    public float PixelsPerUnit => Framing.PixelsPerUnit;

    public Vector2 ToPixel(Vector2 world) => Framing.ToPixel(world);

    public Vector2[] ToPixels(ReadOnlySpan<Vector2> world)
    {
        var pixels = new Vector2[world.Length];
        for (int i = 0; i < world.Length; i++) pixels[i] = ToPixel(world[i]);
        return pixels;
    }

    /// <summary>The colour at pixel (<paramref name="x"/>, <paramref name="y"/>), counted from the bottom left, straight alpha.</summary>
    public Color this[int x, int y]
    {
        get
        {
            int i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
            float a = _rgba[i + 3];
            return a <= 0f ? Color.Clear : new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
        }
    }

    /// <summary>Paints <paramref name="color"/> wherever <paramref name="shape"/> covers, within <paramref name="min"/>..<paramref name="max"/> (pixels).</summary>
    public void Fill(Vector2 min, Vector2 max, SignedDistance shape, Color color) =>
        Fill(min, max, shape, _ => color);

    /// <summary>Like <see cref="Fill(Vector2, Vector2, SignedDistance, Color)"/> with the colour chosen per pixel.</summary>
    public void Fill(Vector2 min, Vector2 max, SignedDistance shape, Func<Vector2, Color> shade)
    {
        int x0 = Math.Max((int)MathF.Floor(min.X) - 1, 0), x1 = Math.Min((int)MathF.Ceiling(max.X) + 1, Width - 1);
        int y0 = Math.Max((int)MathF.Floor(min.Y) - 1, 0), y1 = Math.Min((int)MathF.Ceiling(max.Y) + 1, Height - 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = SpritePainter.Coverage(shape(p));
                if (cover <= 0f) continue;
                Blend(x, y, shade(p), cover);
            }
        }
    }

    /// <summary>Paints the whole picture with a colour per pixel.</summary>
    public void FillAll(Func<Vector2, Color> shade) =>
        Fill(Vector2.Zero, new Vector2(Width, Height), _ => -1f, shade);

    /// <summary>Multiplies every pixel's opacity by how much <paramref name="mask"/> covers it: cuts the picture to a shape.</summary>
    public void Mask(SignedDistance mask)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float cover = SpritePainter.Coverage(mask(new Vector2(x + 0.5f, y + 0.5f)));
                if (cover >= 1f) continue;
                int i = Index(x, y);
                for (int k = 0; k < 4; k++) _rgba[i + k] *= cover;
            }
        }
    }

    /// <summary>The picture as a texture named <paramref name="name"/>, ready for a sprite.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        var px = texture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            // Texture rows start at the top.
            int row = (Height - 1 - y) * Width;
            for (int x = 0; x < Width; x++)
            {
                var c = this[x, y];
                int o = (row + x) * 4;
                px[o] = c.R8;
                px[o + 1] = c.G8;
                px[o + 2] = c.B8;
                px[o + 3] = c.A8;
            }
        }
        texture.Apply();
        return texture;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        float a = Math.Clamp(c.A * cover, 0f, 1f);
        if (a <= 0f) return;
        int i = Index(x, y);
        float keep = 1f - a;
        _rgba[i] = c.R * a + _rgba[i] * keep;
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    private int Index(int x, int y) => (y * Width + x) * 4;
}
