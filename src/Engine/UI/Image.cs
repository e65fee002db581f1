using System;
using System.Numerics;

namespace Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges stretch one way, the centre both ways.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shows, cut as <see cref="Image.FillMethod"/> says.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A quarter turn about a corner.</summary>
    Radial90,
    /// <summary>A half turn about the middle of an edge.</summary>
    Radial180,
    /// <summary>A full turn about the centre, as a countdown ring.</summary>
    Radial360,
}

/// <summary>
/// Draws a <see cref="Sprite"/> (or a plain rectangle of <see cref="Graphic.Color"/> without one)
/// over its rectangle: simple, nine-slice, or filled to a fraction.
/// </summary>
public sealed partial class Image : Graphic
{
    [Serialized] private Sprite? _sprite;
    [Serialized] private float _fillAmount = 1f;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: the
    /// corner, 0 lower left, 1 upper left, 2 upper right, 3 lower right. Radial180 and Radial360: the
    /// edge, 0 bottom, 1 left, 2 top, 3 right.
    /// </summary>
    public int FillOrigin;

    /// <summary>Radial fills turn clockwise from their origin when set, anticlockwise otherwise.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite's shape, centred in the rectangle, instead of stretching it (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>Sliced images: draw the centre piece, or only the frame.</summary>
    public bool FillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>0 (nothing) to 1 (all of it), for filled images; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(FillAmount), value, $"the fill amount of '{Name}' must be a number from 0 to 1");
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units, whatever the anchors.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null)
        {
            Log.Warning($"'{GameObject.Path}': SetNativeSize needs a sprite, and the image has none");
            return;
        }
        var size = _sprite.NativeSize;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    protected internal override void Populate(UiDrawContext context, Rect rect)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var texture = _sprite?.Texture;
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        switch (Type)
        {
            case ImageType.Sliced when _sprite is { HasBorder: true }:
                ImageGeometry.Sliced(context, texture, rect, uv, SliceBorderUv(_sprite), _sprite.BorderInUnits, FillCenter, color);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(context, texture, FitAspect(rect), uv, FillMethod, FillOrigin, _fillAmount, FillClockwise, color);
                break;
            default:
                context.AddRect(texture, FitAspect(rect), uv, color);
                break;
        }
    }

    private Rect FitAspect(Rect rect)
    {
        if (!PreserveAspect || _sprite == null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var native = _sprite.Rect.Size;
        float spriteAspect = native.X / native.Y;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }

    private static Vector4 SliceBorderUv(Sprite s) =>
        new(s.Border.X / s.Texture.Width, s.Border.Y / s.Texture.Height, s.Border.Z / s.Texture.Width, s.Border.W / s.Texture.Height);
}
