using System;
using Engine;

namespace App.Velmora;

/// <summary>
/// The forbidden areas' look: translucent red-orange diagonal stripes over a lighter wash, so an
/// area reads as "not here" without hiding what is behind it. One repeat of the picture covers
/// <see cref="VLForbiddenArea.PatternSize"/> world units, ten stripes.
/// </summary>
public static class VLHatch
{
    private const int Size = 128;
    private const int Stripes = 10;

    private static readonly Color s_stripe = new(0.96f, 0.36f, 0.22f, 0.62f);
    private static readonly Color s_wash = new(1f, 0.55f, 0.35f, 0.22f);

    [ThreadStatic] private static Texture2D? s_texture;

    /// <summary>The shared stripe picture, made on first use.</summary>
    public static Texture2D Texture => s_texture ??= Build();

    /// <summary>A new translucent material with the stripes; each area tiles its own copy.</summary>
    public static Material Material()
    {
        var m = new Material("ForbiddenArea") { Color = Color.White, Lit = false, MainTexture = Texture, DoubleSided = true };
        return m.MakeTransparent();
    }

    private static Texture2D Build()
    {
        var t = new Texture2D(Size, Size, "ForbiddenHatch") { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Bilinear };
        float period = Size / (float)Stripes;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Distance along the diagonal within one stripe period, softened at both edges.
            float phase = ((x + y) % period) / period;
            float band = MathF.Abs(phase - 0.5f) * 2f;
            float k = Math.Clamp((0.55f - band) / 0.15f + 0.5f, 0f, 1f);
            t.SetPixel(x, y, Color.Lerp(s_wash, s_stripe, k));
        }
        t.Apply();
        return t;
    }
}
