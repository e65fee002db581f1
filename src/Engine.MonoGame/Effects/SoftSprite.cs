using System;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.MonoGame.Effects;

/// <summary>The round sprites the effects are drawn with, made once per device.</summary>
internal sealed class SoftSprite : IDisposable
{
    private const int Size = 64;

    public SoftSprite(GraphicsDevice device)
    {
        // A droplet: solid in the middle, a soft rim; premultiplied, as the stock effects blend.
        Droplet = Make(device, d => Smooth(Math.Clamp((1f - d) / 0.45f, 0f, 1f)), premultiplied: true);
        // A field that sums smoothly where sprites overlap, for drops merged by a threshold.
        Field = Make(device, d => d >= 1f ? 0f : (1f - d * d) * (1f - d * d), premultiplied: false);
    }

    public XTexture2D Droplet { get; }

    /// <summary>White, with the coverage in alpha only.</summary>
    public XTexture2D Field { get; }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static XTexture2D Make(GraphicsDevice device, Func<float, float> alphaAt, bool premultiplied)
    {
        var pixels = new XColor[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
            float a = Math.Clamp(alphaAt(MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f);
            byte a8 = (byte)MathF.Round(a * 255f);
            byte c8 = premultiplied ? a8 : (byte)255;
            pixels[y * Size + x] = new XColor(c8, c8, c8, a8);
        }
        var texture = new XTexture2D(device, Size, Size, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        Droplet.Dispose();
        Field.Dispose();
    }
}
