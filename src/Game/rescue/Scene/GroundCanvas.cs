using System;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A picture painted in the ground's own coordinates (x across from −width/2 to width/2, y from the
/// ground's near edge to its far one, both in world units) and then laid flat on it, so that a
/// pattern is painted once where it lies and every view sees it in its own perspective.
/// </summary>
internal sealed class GroundCanvas
{
    private readonly Color[] _mPixels;

    public GroundCanvas(float width, float near, float far, int pixelsAcross, int pixelsAlong)
    {
        Near = near;
        float length = far - near;
        if (pixelsAcross < 2 || pixelsAlong < 2) throw new ArgumentOutOfRangeException(nameof(pixelsAcross), "a ground picture needs at least 2×2 pixels");
        Width = width;
        Length = length;
        SizeX = pixelsAcross;
        SizeY = pixelsAlong;
        _mPixels = new Color[SizeX * SizeY];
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
        for (int ia = 0; ia < SizeY; ia++)
        {
            float along = Along(ia);
            for (int ix = 0; ix < SizeX; ix++)
            {
                int i = ia * SizeX + ix;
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
        int ia0 = Math.Max(0, (int)MathF.Floor((along0 - Near) / Length * SizeY));
        int ia1 = Math.Min(SizeY - 1, (int)MathF.Ceiling((along1 - Near) / Length * SizeY));
        for (int ia = ia0; ia <= ia1; ia++)
        {
            float along = Along(ia);
            if (along < along0 || along > along1) continue;
            for (int ix = ix0; ix <= ix1; ix++)
            {
                float x = X(ix);
                if (x < x0 || x > x1) continue;
                int i = ia * SizeX + ix;
                _mPixels[i] = shader(x, along, _mPixels[i]);
            }
        }
    }

    /// <summary>The picture as a texture: its first row is the surface's far edge, as a texture's top row is its v = 1.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(SizeX, SizeY, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int ia = 0; ia < SizeY; ia++)
            for (int ix = 0; ix < SizeX; ix++)
                texture.SetPixel(ix, SizeY - 1 - ia, _mPixels[ia * SizeX + ix]);
        texture.Apply();
        return texture;
    }

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
