using System;
using System.Numerics;

namespace Engine;

/// <summary>The quads of nine-slice and filled images, in the image's own units.</summary>
internal static class ImageGeometry
{
    public static void Sliced(UiDrawContext ctx, Texture2D? texture, Rect rect, Rect uv, Vector4 borderUv, Vector4 border, bool fillCenter, Color color)
    {
        // A rectangle smaller than its two margins shrinks all four of them alike, so that round
        // corners stay round: a pill sprite then fits a button of any height.
        float fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        float fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        float sx = MathF.Min(fitX, fitY), sy = sx;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + border.X * sx, rect.XMax - border.Z * sx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + border.Y * sy, rect.YMax - border.W * sy, rect.YMax };
        Span<float> us = stackalloc float[] { uv.XMin, uv.XMin + borderUv.X, uv.XMax - borderUv.Z, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.YMin, uv.YMin + borderUv.Y, uv.YMax - borderUv.W, uv.YMax };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                ctx.AddRect(texture,
                    Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]),
                    Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]),
                    color);
            }
        }
    }

    public static void Filled(UiDrawContext ctx, Texture2D? texture, Rect rect, Rect uv, FillMethod method, int origin, float amount, bool clockwise, Color color)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount, uw = uv.Width * amount;
                if (origin == 1) ctx.AddRect(texture, new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height), color);
                else ctx.AddRect(texture, new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, uw, uv.Height), color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount, vh = uv.Height * amount;
                if (origin == 1) ctx.AddRect(texture, new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(uv.X, uv.YMax - vh, uv.Width, vh), color);
                else ctx.AddRect(texture, new Rect(rect.X, rect.Y, rect.Width, h), new Rect(uv.X, uv.Y, uv.Width, vh), color);
                return;
            }
        }
        if (amount >= 1f)
        {
            ctx.AddRect(texture, rect, uv, color);
            return;
        }
        var (center, startAngle, range) = RadialFrame(method, origin & 3, rect, clockwise);
        float sweep = range * amount;
        // Clockwise turns run towards smaller angles in y-up space.
        float dir = clockwise ? -1f : 1f;
        // Each slice of at most a quarter turn is convex, so clipping the rectangle by its two
        // edges leaves a convex polygon that a fan covers.
        int pieces = (int)MathF.Ceiling(sweep / (MathF.PI * 0.5f) - 1e-5f);
        Span<Vector2> poly = stackalloc Vector2[12];
        Span<Vector2> scratch = stackalloc Vector2[12];
        for (int i = 0; i < pieces; i++)
        {
            float a0 = startAngle + dir * sweep * i / pieces;
            float a1 = startAngle + dir * sweep * (i + 1) / pieces;
            if (dir < 0f) (a0, a1) = (a1, a0);
            int n = RectCorners(rect, poly);
            n = ClipHalfPlane(poly, n, scratch, center, new Vector2(MathF.Cos(a0), MathF.Sin(a0)), keepLeft: true);
            n = ClipHalfPlane(scratch, n, poly, center, new Vector2(MathF.Cos(a1), MathF.Sin(a1)), keepLeft: false);
            Fan(ctx, texture, rect, uv, poly[..n], color);
        }
    }

    private static (Vector2 Center, float StartAngle, float Range) RadialFrame(FillMethod method, int origin, Rect rect, bool clockwise)
    {
        const float Quarter = MathF.PI * 0.5f;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corner 0 lower left, 1 upper left, 2 upper right, 3 lower right; the quarter
                // inside the rectangle starts at angle (corner's inward quarter) and runs 90°.
                Vector2 c = origin switch { 0 => rect.Min, 1 => new Vector2(rect.XMin, rect.YMax), 2 => rect.Max, _ => new Vector2(rect.XMax, rect.YMin) };
                float lo = origin switch { 0 => 0f, 1 => -Quarter, 2 => MathF.PI, _ => Quarter };
                return (c, clockwise ? lo + Quarter : lo, Quarter);
            }
            case FillMethod.Radial180:
            {
                // Edge 0 bottom, 1 left, 2 top, 3 right; the half turn inside the rectangle.
                Vector2 c = origin switch
                {
                    0 => new Vector2(rect.Center.X, rect.YMin),
                    1 => new Vector2(rect.XMin, rect.Center.Y),
                    2 => new Vector2(rect.Center.X, rect.YMax),
                    _ => new Vector2(rect.XMax, rect.Center.Y),
                };
                float lo = origin switch { 0 => 0f, 1 => -Quarter, 2 => MathF.PI, _ => Quarter };
                return (c, clockwise ? lo + MathF.PI : lo, MathF.PI);
            }
            default:
            {
                // Starts pointing at edge 0 bottom, 1 left, 2 top, 3 right.
                float start = origin switch { 0 => -Quarter, 1 => MathF.PI, 2 => Quarter, _ => 0f };
                return (rect.Center, start, MathF.PI * 2f);
            }
        }
    }

    private static int RectCorners(Rect r, Span<Vector2> into)
    {
        into[0] = new Vector2(r.XMin, r.YMin);
        into[1] = new Vector2(r.XMax, r.YMin);
        into[2] = new Vector2(r.XMax, r.YMax);
        into[3] = new Vector2(r.XMin, r.YMax);
        return 4;
    }

    // Keeps the part of a convex polygon on one side of the line through `origin` along `direction`.
    private static int ClipHalfPlane(ReadOnlySpan<Vector2> src, int count, Span<Vector2> dst, Vector2 origin, Vector2 direction, bool keepLeft)
    {
        float Side(Vector2 p)
        {
            var d = p - origin;
            float cross = direction.X * d.Y - direction.Y * d.X;
            return keepLeft ? cross : -cross;
        }
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % count];
            float sa = Side(a), sb = Side(b);
            if (sa >= 0f) dst[n++] = a;
            if ((sa >= 0f) != (sb >= 0f))
            {
                float t = sa / (sa - sb);
                dst[n++] = a + (b - a) * t;
            }
        }
        return n;
    }

    private static void Fan(UiDrawContext ctx, Texture2D? texture, Rect rect, Rect uv, ReadOnlySpan<Vector2> poly, Color color)
    {
        if (poly.Length < 3) return;
        Vector2 Uv(Vector2 p) => new(
            uv.X + (rect.Width != 0f ? (p.X - rect.X) / rect.Width : 0f) * uv.Width,
            uv.Y + (rect.Height != 0f ? (p.Y - rect.Y) / rect.Height : 0f) * uv.Height);
        // A quad (0, i, i+1, i+2) is the two fan triangles (0, i, i+1) and (0, i+1, i+2).
        for (int i = 1; i + 1 < poly.Length; i += 2)
        {
            var p3 = i + 2 < poly.Length ? poly[i + 2] : poly[i + 1];
            ctx.AddQuad(texture, poly[0], poly[i], poly[i + 1], p3, Uv(poly[0]), Uv(poly[i]), Uv(poly[i + 1]), Uv(p3), color);
        }
    }
}
