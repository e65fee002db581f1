using System;

namespace Engine;

/// <summary>
/// A part of the screen (or of a render texture) in fractions of its size, from the bottom left:
/// (0, 0, 1, 1) is all of it. A camera draws into its rect.
/// </summary>
[Serializable]
public struct ViewportRect : IEquatable<ViewportRect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public ViewportRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>This rect inside <paramref name="area"/>, clipped to it, in the area's pixels.</summary>
    public PixelRect Within(PixelRect area)
    {
        float x0 = Math.Clamp(X, 0f, 1f), y0 = Math.Clamp(Y, 0f, 1f);
        float x1 = Math.Clamp(XMax, 0f, 1f), y1 = Math.Clamp(YMax, 0f, 1f);
        return new PixelRect(area.X + x0 * area.Width, area.Y + y0 * area.Height,
            Math.Max(0f, x1 - x0) * area.Width, Math.Max(0f, y1 - y0) * area.Height);
    }

    public bool Equals(ViewportRect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override bool Equals(object? obj) => obj is ViewportRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(ViewportRect a, ViewportRect b) => a.Equals(b);
    public static bool operator !=(ViewportRect a, ViewportRect b) => !a.Equals(b);
    public override string ToString() => $"({X}, {Y}, {Width}, {Height})";
}
