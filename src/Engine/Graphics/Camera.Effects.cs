using System.Collections.Generic;

namespace Engine;

// What a camera hands the renderer beyond its view: full-screen passes over its picture and the
// extra pictures those passes read. Components add and remove their own passes; the renderer reads.
public sealed partial class Camera
{
    private readonly List<ImageEffect> _imageEffects = new();

    /// <summary>The extra pictures this camera renders for its image effects to read.</summary>
    public DepthTextureMode DepthTextureMode;

    /// <summary>The full-screen passes over this camera's picture, in the order they apply.</summary>
    public IReadOnlyList<ImageEffect> ImageEffects => _imageEffects;

    /// <summary>Appends <paramref name="effect"/> to the passes; adding one that is already there changes nothing.</summary>
    public void AddImageEffect(ImageEffect effect)
    {
        System.ArgumentNullException.ThrowIfNull(effect);
        if (!_imageEffects.Contains(effect)) _imageEffects.Add(effect);
    }

    public bool RemoveImageEffect(ImageEffect effect) => _imageEffects.Remove(effect);
}
