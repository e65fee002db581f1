using System;
using System.Numerics;

namespace Engine;

/// <summary>A signed distance in pixels from a point to a shape's edge: negative inside.</summary>
public delegate float SignedDistance(Vector2 p);

/// <summary>
/// Paints interface pictures from signed distance functions, one sample per pixel, with the edge
/// blended over one pixel: edges stay smooth at any size the picture is drawn at near its own.
/// Coordinates are pixels from the picture's centre, y up.
/// </summary>
public static class SpritePainter
{
    /// <summary>A picture <paramref name="width"/>×<paramref name="height"/> coloured by <paramref name="shade"/>, which gets the point and the coverage of the shape there.</summary>
    public static Texture2D Paint(int width, int height, string name, Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(width, height, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        var px = texture.Pixels;
        var half = new Vector2(width, height) * 0.5f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Row 0 of the texture is its top.
                var p = new Vector2(x + 0.5f, height - y - 0.5f) - half;
                var c = shade(p);
                int i = (y * width + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = c.A8;
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>One colour, as opaque as the shape covers each pixel.</summary>
    public static Texture2D PaintShape(int width, int height, string name, SignedDistance shape, Color? color = null)
    {
        var c = color ?? Color.White;
        return Paint(width, height, name, p => c with { A = c.A * Coverage(shape(p)) });
    }

    /// <summary>How much of a pixel lies inside at signed distance <paramref name="d"/>.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    // ---- shapes ----

    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of thickness 2·<paramref name="halfWidth"/> with round ends, from a to b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return (p - (a + ab * t)).Length() - halfWidth;
    }

    /// <summary>A closed polygon (any winding), exact outside and inside.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Crossing number: flips each time a ray to the right crosses an edge.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>A ring: the band of half thickness <paramref name="halfWidth"/> along a shape's edge.</summary>
    public static float Outline(float d, float halfWidth) => MathF.Abs(d) - halfWidth;

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float from, float cut) => MathF.Max(from, -cut);

    /// <summary>Spreads the shape's edge over <paramref name="softness"/> pixels: a drop shadow's falloff, 0 outside to 1 inside.</summary>
    public static float SoftCoverage(float d, float softness)
    {
        float t = Math.Clamp(0.5f - d / MathF.Max(softness, 1e-3f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
