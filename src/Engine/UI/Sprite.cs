using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A region of a <see cref="Texture2D"/> for interface images, with its resolution and an optional
/// nine-slice border. At the reference 100 pixels per unit a sprite's pixel is one canvas unit;
/// pictures painted at twice the detail say 200, so they keep the same size and stay sharp on
/// large screens.
/// </summary>
public sealed class Sprite : Asset
{
    public const float ReferencePixelsPerUnit = 100f;

    /// <param name="texture">The picture.</param>
    /// <param name="rect">The region in texture pixels from the bottom left; the whole texture when null.</param>
    /// <param name="pixelsPerUnit">Texture pixels per hundredth of a unit; see the class notes.</param>
    /// <param name="border">Nine-slice margins in texture pixels: left, bottom, right, top.</param>
    /// <param name="name">For messages and the resource registry.</param>
    public Sprite(Texture2D texture, Rect? rect = null, float pixelsPerUnit = ReferencePixelsPerUnit, Vector4 border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Name = name ?? texture.Name;
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > texture.Width + 1e-3f || r.YMax > texture.Height + 1e-3f)
            throw new ArgumentOutOfRangeException(nameof(rect), r, $"sprite '{Name}': the region {r} does not lie inside the {texture.Width}x{texture.Height} texture '{texture.Name}'");
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, $"sprite '{Name}': pixels per unit must be positive");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > r.Width + 1e-3f || border.Y + border.W > r.Height + 1e-3f)
            throw new ArgumentOutOfRangeException(nameof(border), border, $"sprite '{Name}': the border {border} (left, bottom, right, top) does not fit the {r.Width}x{r.Height} region");
        Rect = r;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels from the bottom left.</summary>
    public Rect Rect { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice margins in texture pixels: left (x), bottom (y), right (z), top (w).</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The size in canvas units at the sprite's own resolution.</summary>
    public Vector2 NativeSize => Rect.Size * UnitsPerPixel;

    /// <summary>The nine-slice margins in canvas units.</summary>
    public Vector4 BorderInUnits => Border * UnitsPerPixel;

    public float UnitsPerPixel => ReferencePixelsPerUnit / PixelsPerUnit;

    /// <summary>The region in texture coordinates (0..1, from the bottom left).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => Name;
}
