using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Tints the faces of a stroke mesh by which way they face, since a camera that sees a band nearly
/// head on barely tells its faces apart by lighting alone: the face towards <c>up</c> keeps the full
/// colour, the face towards the camera is a little deeper (running from the full colour along its
/// upper edge to a deeper one along its lower edge, so the bar reads lit from above), the underside
/// deeper still, the rest in between. The mesh's colour multiplies the material's, so the line's
/// colour stays in charge. Each mode gives its own up and camera side.
/// </summary>
public sealed class StrokeShading
{
    private readonly Vector3 _up;
    private readonly Vector3 _towardsCamera;

    public StrokeShading(Vector3 up, Vector3 towardsCamera)
    {
        _up = up;
        _towardsCamera = towardsCamera;
    }

    /// <summary>Shades every box of <paramref name="mesh"/>.</summary>
    public void ShadeFaces(Mesh mesh)
    {
        const int perBox = GenerateMeshFromReferencePointsService.VerticesPerBox;
        var v = mesh.Vertices;
        int boxes = v.Length / perBox;
        var colors = new Color[v.Length];
        for (int b = 0; b < boxes; b++) ShadeBox(v.AsSpan(b * perBox, perBox), colors.AsSpan(b * perBox, perBox));
        mesh.Colors = colors;
    }

    /// <summary>One box of a stroke mesh, so that a growing stroke shades only the boxes it writes (<see cref="StrokeMeshBuilder.BoxShader"/>).</summary>
    public void ShadeBox(ReadOnlySpan<Vector3> v, Span<Color> colors)
    {
        var centre = Vector3.Zero;
        for (int i = 0; i < GenerateMeshFromReferencePointsService.VerticesPerBox; i++) centre += v[i];
        centre /= GenerateMeshFromReferencePointsService.VerticesPerBox;
        for (int face = 0; face < 6; face++)
        {
            int f = face * 4;
            var faceCentre = (v[f] + v[f + 1] + v[f + 2] + v[f + 3]) * 0.25f;
            var outward = faceCentre - centre;
            float up = Vector3.Dot(outward, _up);
            float seen = Vector3.Dot(outward, _towardsCamera);
            bool upright = MathF.Abs(up) >= MathF.Abs(seen);
            float shade = up > 0.05f && upright ? 1f
                : up < -0.05f && upright ? 0.6f
                : seen > 0f ? 0.8f
                : 0.7f;
            bool towardsCamera = shade == 0.8f;
            float middle = Vector3.Dot(faceCentre, _up);
            for (int k = 0; k < 4; k++)
            {
                float s = towardsCamera ? (Vector3.Dot(v[f + k], _up) > middle ? 1f : 0.68f) : shade;
                colors[f + k] = new Color(s, s, s);
            }
        }
    }
}
