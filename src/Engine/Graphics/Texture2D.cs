namespace Engine;

/// <summary>A picture made at run time, kept on the CPU as straight-alpha RGBA bytes; the backend uploads it when <see cref="Version"/> changes.</summary>
public sealed partial class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "Texture") : base(width, height, name)
    {
        Pixels = new byte[width * height * 4];
    }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        x = System.Math.Clamp(x, 0, Width - 1);
        y = System.Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after editing <see cref="Pixels"/> so the new picture reaches the screen.</summary>
    public void Apply() => Version++;
}
