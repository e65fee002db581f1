using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Extra pictures a camera renders besides its colour picture, for effects that read them.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    /// <summary>The depth of every pixel.</summary>
    Depth = 1,
    /// <summary>The depth and the view-space normal of every pixel.</summary>
    DepthNormals = 2,
}

/// <summary>
/// A full-screen pass over a camera's finished picture, asked for by a game component and drawn by
/// the renderer. The picture goes through <see cref="Material"/> into one buffer per entry of
/// <see cref="Downsamples"/>, in order, each of (picture width / d) × (picture height / d) pixels
/// (integer division, at least one pixel, the picture's pixel format, no depth); the last buffer —
/// or the picture itself when there are no entries — then goes through <see cref="Material"/>
/// into the camera's output. The buffers live for that pass only. A camera's effects apply in the
/// order of <see cref="Camera.ImageEffects"/>, each reading what the one before wrote; effects
/// that are off or have no material are skipped, and the picture goes out as it was.
/// The components that own an effect keep its fields current (a material's named floats included),
/// so the renderer only reads them.
/// </summary>
public sealed class ImageEffect
{
    private readonly int[] _downsamples;

    public ImageEffect(string name, Material? material, params int[] downsamples)
    {
        ArgumentNullException.ThrowIfNull(downsamples);
        foreach (int d in downsamples)
            if (d < 1) throw new ArgumentOutOfRangeException(nameof(downsamples), d, $"image effect '{name}': each downsample divides the picture size, so it must be at least 1, not {d}");
        Name = name;
        Material = material;
        _downsamples = (int[])downsamples.Clone();
    }

    /// <summary>Who asked for it, for logs and debugging views.</summary>
    public string Name { get; }

    public Material? Material { get; set; }

    /// <summary>Divisors of the picture size of the intermediate buffers, in the order they are drawn.</summary>
    public IReadOnlyList<int> Downsamples => _downsamples;

    public bool Enabled { get; set; } = true;

    /// <summary>Whether the renderer draws this pass now.</summary>
    public bool IsDrawn => Enabled && Material != null;

    public override string ToString() => Name;
}
