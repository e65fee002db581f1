using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Photographs objects through a camera on the CPU: every mesh under the given roots that the
/// camera's culling mask sees is projected with the camera's own view and projection, depth-tested
/// and flat-shaded from the given lights and ambient colour (the material's colour times the mesh's
/// vertex colours, as the screen draws them), with transparent materials blended last. It needs no
/// graphics card, so icons are made the same way in a window, offscreen and in a headless run.
/// Pixels nothing covers stay clear.
/// </summary>
public static class ThumbnailRasterizer
{
    /// <summary>Each pixel of the result averages this many samples a side.</summary>
    public const int Supersampling = 2;

    public readonly record struct Sun(Vector3 Direction, Color Color);

    public static Texture2D Render(Camera camera, IReadOnlyList<Transform> roots, int width, int height, IReadOnlyList<Sun> suns, Color ambient, string name)
    {
        int w = width * Supersampling, h = height * Supersampling;
        var color = new Vector4[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.NegativeInfinity);
        var viewProjection = camera.ViewProjectionMatrix;
        var eye = camera.Transform.Position;

        var opaque = new List<(MeshRenderer Renderer, Mesh Mesh)>();
        var transparent = new List<(MeshRenderer Renderer, Mesh Mesh)>();
        foreach (var root in roots)
            foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (!Shows(renderer, root) || !camera.Sees(renderer.GameObject.Layer)) continue;
                var mesh = renderer.Mesh;
                if (mesh == null || mesh.VertexCount == 0) continue;
                bool clear = renderer.SharedMaterials.Exists(m => m.Transparent);
                (clear ? transparent : opaque).Add((renderer, mesh));
            }
        foreach (var (r, m) in opaque) Draw(camera, r, m, viewProjection, eye, suns, ambient, w, h, color, depth, blend: false);
        foreach (var (r, m) in transparent) Draw(camera, r, m, viewProjection, eye, suns, ambient, w, h, color, depth, blend: true);
        return Downsample(color, w, h, width, height, name);
    }

    // Templates never run, so whether a part shows is read from the objects' own switches.
    private static bool Shows(MeshRenderer renderer, Transform root)
    {
        if (!renderer.Enabled) return false;
        for (var t = renderer.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf) return false;
            if (t == root) break;
        }
        return true;
    }

    private static void Draw(Camera camera, MeshRenderer renderer, Mesh mesh, Matrix4x4 viewProjection, Vector3 eye, IReadOnlyList<Sun> suns, Color ambient,
        int w, int h, Vector4[] color, float[] depth, bool blend)
    {
        var toWorld = renderer.Transform.LocalToWorld;
        var forward = camera.Transform.Forward;
        bool orthographic = camera.Orthographic;
        var vertices = mesh.VertexSpan;
        var colors = mesh.ColorSpan;
        bool hasColors = colors.Length == vertices.Length;
        var uvs = mesh.UvSpan;
        bool hasUv = uvs.Length == vertices.Length;
        var world = new Vector3[vertices.Length];
        var screen = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            world[i] = Vector3.Transform(vertices[i], toWorld);
            var clip = Vector4.Transform(new Vector4(world[i], 1f), viewProjection);
            float invW = clip.W > 1e-5f ? 1f / clip.W : float.NaN;
            // x and y in pixels from the top left; z how near the point is (larger is nearer): the
            // reciprocal of its depth under perspective, where that is what runs straight across
            // the picture, and the depth itself, negated, under an orthographic camera.
            float along = Vector3.Dot(world[i] - eye, forward);
            float near = orthographic ? -along : along > 1e-5f ? 1f / along : float.NaN;
            screen[i] = new Vector3((clip.X * invW * 0.5f + 0.5f) * w, (0.5f - clip.Y * invW * 0.5f) * h, near);
        }
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var materials = renderer.SharedMaterials;
            if (materials.Count == 0) continue;
            var material = materials[Math.Min(sub, materials.Count - 1)];
            if (material.Transparent != blend) continue;
            var tris = mesh.GetTriangleSpan(sub);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if (float.IsNaN(screen[a].Z) || float.IsNaN(screen[b].Z) || float.IsNaN(screen[c].Z)) continue;
                var tint = material.Color;
                if (hasColors) tint *= Average(colors[a], colors[b], colors[c]);
                var shade = material.Lit ? Light(world[a], world[b], world[c], eye, suns, ambient) : Vector3.One;
                var rgba = new Vector4(tint.R * shade.X, tint.G * shade.Y, tint.B * shade.Z, tint.A);
                var texture = hasUv ? material.MainTexture as Texture2D : null;
                var paint = texture == null ? default : new Paint(texture,
                    Uv(uvs[a], material), Uv(uvs[b], material), Uv(uvs[c], material));
                Fill(screen[a], screen[b], screen[c], rgba, paint, orthographic, w, h, color, depth, blend);
            }
        }
    }

    // A texture and the corners' texture coordinates, for textured parts (faces).
    private readonly record struct Paint(Texture2D? Texture, Vector2 Uv0, Vector2 Uv1, Vector2 Uv2);

    private static Vector2 Uv(Vector2 uv, Material material) => uv * material.TextureScale + material.TextureOffset;

    // Texture coordinates start at the bottom left; the pixels are stored from the top.
    private static Vector4 Sample(Texture2D texture, Vector2 uv)
    {
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        if (texture.Wrap == TextureWrap.Clamp) { u = Math.Clamp(uv.X, 0f, 1f); v = Math.Clamp(uv.Y, 0f, 1f); }
        int x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)((1f - v) * texture.Height), 0, texture.Height - 1);
        int i = (y * texture.Width + x) * 4;
        var p = texture.Pixels;
        return new Vector4(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    private static Color Average(Color a, Color b, Color c) => new((a.R + b.R + c.R) / 3f, (a.G + b.G + c.G) / 3f, (a.B + b.B + c.B) / 3f, (a.A + b.A + c.A) / 3f);

    private static Vector3 Light(Vector3 a, Vector3 b, Vector3 c, Vector3 eye, IReadOnlyList<Sun> suns, Color ambient)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-16f) return new Vector3(ambient.R, ambient.G, ambient.B);
        n = Vector3.Normalize(n);
        // Faces are lit on the side the camera sees, whichever way the mesh winds them.
        if (Vector3.Dot(n, eye - a) < 0f) n = -n;
        var sum = new Vector3(ambient.R, ambient.G, ambient.B);
        foreach (var sun in suns)
        {
            float lambert = MathF.Max(0f, Vector3.Dot(n, -Vector3.Normalize(sun.Direction)));
            sum += new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * lambert;
        }
        return Vector3.Min(sum, new Vector3(1.2f));
    }

    private static void Fill(Vector3 p0, Vector3 p1, Vector3 p2, Vector4 flat, Paint paint, bool orthographic, int w, int h, Vector4[] color, float[] depth, bool blend)
    {
        float area = Edge(p0, p1, p2.X, p2.Y);
        if (MathF.Abs(area) < 1e-8f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int maxX = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int maxY = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        for (int y = minY; y <= maxY; y++)
        {
            float py = y + 0.5f;
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f;
                float w0 = Edge(p1, p2, px, py) / area, w1 = Edge(p2, p0, px, py) / area, w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                int i = y * w + x;
                if (z <= depth[i]) continue;
                var rgba = flat;
                if (paint.Texture != null)
                {
                    // Coordinates are interpolated over the depth, so they stay true under perspective.
                    float q0 = orthographic ? w0 : w0 * p0.Z, q1 = orthographic ? w1 : w1 * p1.Z, q2 = orthographic ? w2 : w2 * p2.Z, sum = q0 + q1 + q2;
                    var uv = (paint.Uv0 * q0 + paint.Uv1 * q1 + paint.Uv2 * q2) / sum;
                    rgba *= Sample(paint.Texture, uv);
                    // A texture's clear pixels let what is under show, as the screen's alpha test does.
                    if (rgba.W < 0.5f && !blend) continue;
                }
                if (blend)
                {
                    float a = rgba.W;
                    var under = color[i];
                    color[i] = new Vector4(
                        rgba.X * a + under.X * (1f - a),
                        rgba.Y * a + under.Y * (1f - a),
                        rgba.Z * a + under.Z * (1f - a),
                        a + under.W * (1f - a));
                }
                else
                {
                    color[i] = rgba with { W = 1f };
                    depth[i] = z;
                }
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    // Colours are kept premultiplied by coverage while averaging, so edges fade out instead of darkening.
    private static Texture2D Downsample(Vector4[] color, int w, int h, int width, int height, string name)
    {
        var picture = new Texture2D(width, height, name);
        var pixels = picture.Pixels;
        float n = Supersampling * Supersampling;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Supersampling; sy++)
                    for (int sx = 0; sx < Supersampling; sx++)
                    {
                        var c = color[(y * Supersampling + sy) * w + x * Supersampling + sx];
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                float a = sum.W / n;
                int i = (y * width + x) * 4;
                if (a <= 0f) continue;
                pixels[i] = ToByte(sum.X / sum.W);
                pixels[i + 1] = ToByte(sum.Y / sum.W);
                pixels[i + 2] = ToByte(sum.Z / sum.W);
                pixels[i + 3] = ToByte(a);
            }
        picture.Apply();
        return picture;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
