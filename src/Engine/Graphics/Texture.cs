using System;

namespace Engine;

public enum TextureFilter { Point, Bilinear }
public enum TextureWrap { Clamp, Repeat }

/// <summary>
/// Anything a material can sample: a picture made on the CPU (<see cref="Texture2D"/>) or one that
/// a camera draws into (<see cref="RenderTexture"/>). Texture coordinates run from (0, 0) at the
/// bottom left of the picture to (1, 1) at the top right, like the world's y-up axes.
/// </summary>
public abstract class Texture : Asset
{
    protected Texture(int width, int height, string name)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' needs a positive size, got {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
}
