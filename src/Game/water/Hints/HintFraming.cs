using System;
using System.Numerics;

namespace App.Velmora;

/// <summary>
/// How a rectangle of the world lies on a picture: centred, scaled the same on both axes, pixel
/// coordinates from the bottom left with y up. Painting and reading a picture share it, so a
/// world point is found at the same pixel by both.
/// </summary>
public readonly struct HintFraming
{
    private readonly Vector2 _worldMin;
    private readonly Vector2 _offset;

    public HintFraming(int width, int height, Vector2 worldMin, Vector2 worldMax)
    {
        var span = worldMax - worldMin;
        if (!(span.X > 0f && span.Y > 0f)) throw new ArgumentException($"the world rectangle {worldMin}..{worldMax} of a picture has no area", nameof(worldMax));
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a picture needs a positive size, got {width}x{height}");
        _worldMin = worldMin;
        PixelsPerUnit = MathF.Min(width / span.X, height / span.Y);
        _offset = (new Vector2(width, height) - span * PixelsPerUnit) * 0.5f;
    }

    public float PixelsPerUnit { get; }

    public Vector2 ToPixel(Vector2 world) => (world - _worldMin) * PixelsPerUnit + _offset;

    public Vector2 ToWorld(Vector2 pixel) => (pixel - _offset) / PixelsPerUnit + _worldMin;
}
