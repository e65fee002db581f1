using System;

namespace Engine;

/// <summary>
/// A picture that a camera draws into (<see cref="Camera.TargetTexture"/>) and that a material can
/// show like any texture. It lives only on the graphics card; the backend makes it on first use
/// and again when <see cref="Resize"/> changes its size.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(width, height, name)
    {
    }

    /// <summary>With a depth buffer the camera drawing into it sorts its surfaces by depth; flat sprite layers do without.</summary>
    public bool HasDepth { get; set; } = true;

    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{Name}' needs a positive size, got {width}x{height}");
        Width = width;
        Height = height;
    }

    public float Aspect => Width / (float)Height;
}
