using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// A drawn line as a solid bar: one box per segment of the polyline and a round joint at each
/// bend, in one mesh. The colour goes into the vertices: the face towards the camera in the line's
/// colour, the faces turned up lighter, the rest a little darker, so it reads as a bar with a
/// lighter top without any lighting.
/// </summary>
internal static class StrokeBand
{
    public static Mesh Build(IReadOnlyList<Vector2> points, float thickness, float depth, Color color)
    {
        if (points.Count < 2) throw new ArgumentException($"a stroke needs at least 2 points, got {points.Count}", nameof(points));
        var builder = new MeshBuilder();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            float length = d.Length();
            if (length < 1e-4f) continue;
            var box = Primitives.Box(new Vector3(length, thickness, depth));
            var place = Matrix4x4.CreateRotationZ(MathF.Atan2(d.Y, d.X)) * Matrix4x4.CreateTranslation(new Vector3((a + b) * 0.5f, 0f));
            builder.Append(box, place);
        }
        // Joints fill the wedge-shaped gaps where two boxes meet at an angle, and round the ends.
        var joint = Primitives.Cylinder(thickness * 0.5f, depth, 12);
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        foreach (var p in points) builder.Append(joint, alongZ * Matrix4x4.CreateTranslation(new Vector3(p, 0f)));

        var mesh = builder.ToMesh("Stroke");
        var normals = mesh.Normals;
        var colors = new Color[normals.Length];
        var top = Color.Lerp(color, Color.White, 0.38f);
        var side = Color.Lerp(color, new Color(0.12f, 0.10f, 0.30f), 0.22f);
        for (int i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            colors[i] = n.Z < -0.7f ? color : n.Y > 0.3f ? top : side;
        }
        mesh.Colors = colors;
        return mesh;
    }
}
