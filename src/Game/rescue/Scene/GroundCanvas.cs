using System;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A picture painted in a surface's own coordinates (x across from −width/2 to width/2, along from
/// its near edge to its far one) and then laid on it, so that stripes, planks and ripples come out
/// in perspective for free.
/// </summary>
internal sealed class GroundCanvas
{
    public const int Size = 512;

    private readonly Color[] _mPixels = new Color[Size * Size];

    public GroundCanvas(float width, float length)
    {
        Width = width;
        Length = length;
    }

    public float Width { get; }
    public float Length { get; }

    private float X(int ix) => ((ix + 0.5f) / Size - 0.5f) * Width;
    private float Along(int ia) => (ia + 0.5f) / Size * Length;

    /// <summary>Sets every pixel from its place and its present colour.</summary>
    public void Shade(Func<float, float, Color, Color> shader)
    {
        for (int ia = 0; ia < Size; ia++)
        {
            float along = Along(ia);
            for (int ix = 0; ix < Size; ix++)
            {
                int i = ia * Size + ix;
                _mPixels[i] = shader(X(ix), along, _mPixels[i]);
            }
        }
    }

    public void Gradient(Color near, Color far) => Shade((_, along, _) => Color.Lerp(near, far, Smooth(along / Length)));

    /// <summary>A filled ellipse; <paramref name="alpha"/> below 1 mixes it with what is under it.</summary>
    public void Ellipse(float x, float along, float radiusX, float radiusAlong, Color color, float alpha = 1f)
    {
        // The rim fades over about one pixel, so that near the camera, where a pixel covers
        // several of the screen's, the spots stay round instead of turning into steps.
        float pixel = Math.Max(Width, Length) / Size;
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
        int ix0 = Math.Max(0, (int)MathF.Floor((x0 / Width + 0.5f) * Size));
        int ix1 = Math.Min(Size - 1, (int)MathF.Ceiling((x1 / Width + 0.5f) * Size));
        int ia0 = Math.Max(0, (int)MathF.Floor(along0 / Length * Size));
        int ia1 = Math.Min(Size - 1, (int)MathF.Ceiling(along1 / Length * Size));
        for (int ia = ia0; ia <= ia1; ia++)
        {
            float along = Along(ia);
            if (along < along0 || along > along1) continue;
            for (int ix = ix0; ix <= ix1; ix++)
            {
                float x = X(ix);
                if (x < x0 || x > x1) continue;
                int i = ia * Size + ix;
                _mPixels[i] = shader(x, along, _mPixels[i]);
            }
        }
    }

    /// <summary>The picture as a texture: its first row is the surface's far edge, as a texture's top row is its v = 1.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Size, Size, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int ia = 0; ia < Size; ia++)
            for (int ix = 0; ix < Size; ix++)
                texture.SetPixel(ix, Size - 1 - ia, _mPixels[ia * Size + ix]);
        texture.Apply();
        return texture;
    }

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
