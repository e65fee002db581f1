using System;

namespace Engine;

/// <summary>A picture made at run time, kept on the CPU as straight-alpha RGBA bytes; the backend uploads it when <see cref="Version"/> changes.</summary>
public sealed partial class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "Texture") : base(width, height, name)
    {
        _pixels = new byte[width * height * 4];
    }

    private byte[]? _pixels;
    private Func<byte[]>? _remake;

    /// <summary>RGBA, 4 bytes a pixel, rows from the top; made again from the picture's recipe if they were let go.</summary>
    public byte[] Pixels => _pixels ??= Remake();

    /// <summary>False while the pixels live only on the graphics card (see <see cref="KeepOnlyOnCard"/>).</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>Whether the backend may let the pixels go once they are on the card.</summary>
    public bool CanReleasePixels => _remake != null;

    /// <summary>
    /// For a large picture that never changes once made: the backend lets its pixels go once they
    /// are on the card, and <paramref name="remake"/> makes the same pixels again should they be
    /// wanted (read here, or uploaded again after the card's copy was let go). The recipe must
    /// give exactly the picture's pixels as they are now.
    /// </summary>
    public void KeepOnlyOnCard(Func<byte[]> remake) => _remake = remake ?? throw new ArgumentNullException(nameof(remake));

    /// <summary>Lets the pixels go when they can be made again; does nothing otherwise.</summary>
    public void ReleasePixels()
    {
        if (_remake != null) _pixels = null;
    }

    private byte[] Remake()
    {
        var made = _remake!();
        if (made.Length != Width * Height * 4)
            throw new InvalidOperationException($"texture '{Name}': its recipe made {made.Length} bytes, not the {Width * Height * 4} of a {Width}×{Height} picture");
        return made;
    }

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
