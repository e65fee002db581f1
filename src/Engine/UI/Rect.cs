using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned rectangle by its lower-left corner and its size, y up. Interface rectangles are in
/// canvas units or in screen pixels from the bottom left, as each member says.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Lower and left edges inside, upper and right edges outside, so neighbouring rectangles never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public bool Overlaps(Rect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The point at normalised coordinates (0,0 lower left, 1,1 upper right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    /// <summary>The smallest rectangle holding all the points.</summary>
    public static Rect Bounding(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return MinMax(min.X, min.Y, max.X, max.Y);
    }

    public PixelRect ToPixelRect() => new(X, Y, Width, Height);

    public static Rect FromPixelRect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
}
