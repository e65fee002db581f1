using System;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A picture painted in the ground's own coordinates (x across from −width/2 to width/2, y from the
/// ground's near edge to its far one, both in world units) and then laid flat on it, so that a
/// pattern is painted once where it lies and every view sees it in its own perspective.
/// </summary>
/// <remarks>
/// A ground picture is large (a million pixels and more), and its colours are mixed in floating
/// point, sixteen bytes a pixel: held whole, the canvas alone would be about twenty megabytes, for
/// a moment, on top of everything the stage loads with it. So <see cref="Paint"/> holds only a band
/// of rows at a time: it runs the whole painting once per band, every stroke touching only the rows
/// of the band, and writes each finished band into the texture. Every pixel's colour depends only
/// on its place and on the strokes over it in their order, so the picture comes out the same, bit
/// for bit, whatever the band's height; a painting must therefore start its own random numbers
/// afresh on each run.
/// </remarks>
internal sealed class GroundCanvas
{
    /// <summary>Rows painted at once: a quarter of a megabyte of colours on a 1024-pixel-wide picture.</summary>
    public const int DefaultBandRows = 16;

    private readonly Color[] _mPixels;
    private int _mBandStart;
    private int _mBandRows;

    private GroundCanvas(float width, float near, float far, int pixelsAcross, int pixelsAlong, int bandRows)
    {
        Near = near;
        float length = far - near;
        Width = width;
        Length = length;
        SizeX = pixelsAcross;
        SizeY = pixelsAlong;
        _mPixels = new Color[SizeX * Math.Min(bandRows, SizeY)];
    }

    /// <summary>
    /// Paints a <paramref name="pixelsAcross"/> × <paramref name="pixelsAlong"/> ground picture by
    /// running <paramref name="painting"/> over it, <paramref name="bandRows"/> rows at a time, and
    /// returns it as a texture whose first row is the surface's far edge, as a texture's top row is
    /// its v = 1. Every pixel starts clear (all zero).
    /// </summary>
    public static Texture2D Paint(float width, float near, float far, int pixelsAcross, int pixelsAlong, string name,
        Action<GroundCanvas> painting, int bandRows = DefaultBandRows)
    {
        ArgumentNullException.ThrowIfNull(painting);
        if (pixelsAcross < 2 || pixelsAlong < 2) throw new ArgumentOutOfRangeException(nameof(pixelsAcross), "a ground picture needs at least 2×2 pixels");
        if (bandRows < 1) throw new ArgumentOutOfRangeException(nameof(bandRows), bandRows, "a band holds at least one row");
        var canvas = new GroundCanvas(width, near, far, pixelsAcross, pixelsAlong, bandRows);
        var texture = new Texture2D(pixelsAcross, pixelsAlong, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int start = 0; start < pixelsAlong; start += bandRows)
        {
            canvas._mBandStart = start;
            canvas._mBandRows = Math.Min(bandRows, pixelsAlong - start);
            Array.Clear(canvas._mPixels);
            painting(canvas);
            canvas.WriteBand(texture);
        }
        texture.Apply();
        return texture;
    }

    public float Width { get; }
    public float Length { get; }
    /// <summary>The y of the ground's near edge (the picture's first row from the bottom).</summary>
    public float Near { get; }
    public int SizeX { get; }
    public int SizeY { get; }

    /// <summary>How much ground one pixel covers, the larger of its two sides.</summary>
    public float Pixel => Math.Max(Width / SizeX, Length / SizeY);

    private float X(int ix) => ((ix + 0.5f) / SizeX - 0.5f) * Width;
    private float Along(int ia) => Near + (ia + 0.5f) / SizeY * Length;

    /// <summary>Sets every pixel from its place and its present colour.</summary>
    public void Shade(Func<float, float, Color, Color> shader)
    {
        for (int ia = _mBandStart; ia < _mBandStart + _mBandRows; ia++)
        {
            float along = Along(ia);
            for (int ix = 0; ix < SizeX; ix++)
            {
                int i = (ia - _mBandStart) * SizeX + ix;
                _mPixels[i] = shader(X(ix), along, _mPixels[i]);
            }
        }
    }

    public void Gradient(Color near, Color far) => Shade((_, along, _) => Color.Lerp(near, far, Smooth((along - Near) / Length)));

    /// <summary>A filled ellipse; <paramref name="alpha"/> below 1 mixes it with what is under it.</summary>
    public void Ellipse(float x, float along, float radiusX, float radiusAlong, Color color, float alpha = 1f)
    {
        // The rim fades over about one pixel, so that near the camera, where a pixel covers
        // several of the screen's, the spots stay round instead of turning into steps.
        if (!RowsOfBand(along - radiusAlong, along + radiusAlong, out _, out _)) return;
        float pixel = Pixel;
        float soft = Math.Clamp(1.5f * pixel / Math.Min(radiusX, radiusAlong), 0.02f, 0.6f);
        Box(x - radiusX, along - radiusAlong, x + radiusX, along + radiusAlong, (px, pa, under) =>
        {
            float dx = (px - x) / radiusX, da = (pa - along) / radiusAlong;
            float r = MathF.Sqrt(dx * dx + da * da);
            float cover = Math.Clamp((1f - r) / soft, 0f, 1f);
            return cover > 0f ? Color.Lerp(under, color, alpha * cover) : under;
        });
    }

    public void Rect(float x0, float along0, float x1, float along1, Color color, float alpha = 1f) =>
        Box(x0, along0, x1, along1, (_, _, under) => Color.Lerp(under, color, alpha));

    private void Box(float x0, float along0, float x1, float along1, Func<float, float, Color, Color> shader)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor((x0 / Width + 0.5f) * SizeX));
        int ix1 = Math.Min(SizeX - 1, (int)MathF.Ceiling((x1 / Width + 0.5f) * SizeX));
        if (!RowsOfBand(along0, along1, out int ia0, out int ia1)) return;
        for (int ia = ia0; ia <= ia1; ia++)
        {
            float along = Along(ia);
            if (along < along0 || along > along1) continue;
            for (int ix = ix0; ix <= ix1; ix++)
            {
                float x = X(ix);
                if (x < x0 || x > x1) continue;
                int i = (ia - _mBandStart) * SizeX + ix;
                _mPixels[i] = shader(x, along, _mPixels[i]);
            }
        }
    }

    /// <summary>The rows of the band that a stroke from <paramref name="along0"/> to <paramref name="along1"/> may touch; false when none.</summary>
    private bool RowsOfBand(float along0, float along1, out int ia0, out int ia1)
    {
        ia0 = Math.Max(_mBandStart, (int)MathF.Floor((along0 - Near) / Length * SizeY));
        ia1 = Math.Min(_mBandStart + _mBandRows - 1, (int)MathF.Ceiling((along1 - Near) / Length * SizeY));
        return ia0 <= ia1;
    }

    // The band's rows, nearest first, go to the texture from the bottom up.
    private void WriteBand(Texture2D texture)
    {
        for (int row = 0; row < _mBandRows; row++)
        {
            int ia = _mBandStart + row;
            for (int ix = 0; ix < SizeX; ix++)
                texture.SetPixel(ix, SizeY - 1 - ia, _mPixels[row * SizeX + ix]);
        }
    }

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
