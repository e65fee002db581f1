using System;

namespace Engine;

public sealed partial class Texture2D
{
    /// <summary>
    /// A one-pixel-wide picture fading from <paramref name="bottom"/> to <paramref name="top"/>,
    /// for skies and backdrops. Bilinear and clamped, so it stretches over any quad without seams;
    /// 256 rows are plenty for a smooth ramp at phone heights.
    /// </summary>
    public static Texture2D VerticalGradient(Color bottom, Color top, int rows = 256, string name = "Gradient")
    {
        if (rows < 2) throw new ArgumentOutOfRangeException(nameof(rows), rows, $"gradient '{name}' needs at least 2 rows");
        var texture = new Texture2D(1, rows, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < rows; y++)
        {
            // Row 0 is the top of the picture.
            float t = 1f - y / (float)(rows - 1);
            texture.SetPixel(0, y, Color.Lerp(bottom, top, Smooth(t)));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Like <see cref="VerticalGradient(Color, Color, int, string)"/> with a middle colour at
    /// <paramref name="middleAt"/> (0 bottom, 1 top), for a horizon band.
    /// </summary>
    public static Texture2D VerticalGradient(Color bottom, Color middle, Color top, float middleAt = 0.5f, int rows = 256, string name = "Gradient")
    {
        if (rows < 3) throw new ArgumentOutOfRangeException(nameof(rows), rows, $"gradient '{name}' needs at least 3 rows");
        if (!(middleAt > 0f && middleAt < 1f)) throw new ArgumentOutOfRangeException(nameof(middleAt), middleAt, $"gradient '{name}': the middle colour must sit strictly between 0 (bottom) and 1 (top)");
        var texture = new Texture2D(1, rows, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < rows; y++)
        {
            float t = 1f - y / (float)(rows - 1);
            var c = t < middleAt
                ? Color.Lerp(bottom, middle, Smooth(t / middleAt))
                : Color.Lerp(middle, top, Smooth((t - middleAt) / (1f - middleAt)));
            texture.SetPixel(0, y, c);
        }
        texture.Apply();
        return texture;
    }

    // An eased ramp: a straight one shows a visible crease where it meets a flat colour.
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A 1×1 picture of one colour.</summary>
    public static Texture2D Solid(Color color, string name = "Solid")
    {
        var texture = new Texture2D(1, 1, name);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }
}
