using System;
using App.Core;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>The colours of the drawn line by location, and the looks a line template falls back on.</summary>
public static class VLLineLook
{
    public const string DefaultLineColor = "#FF0DBF";
    public const string MountainLineColor = "#18CF0B";
    public const string FairyLineColor = "#1554FF";

    /// <summary>Friction of the released line: drops slide along it rather than stick.</summary>
    public const float LineFriction = 0.2f;

    public static Color LineColor(VLDefine.kLocation location) => UtilColor.HexColor(location switch
    {
        VLDefine.kLocation.Mountain => MountainLineColor,
        VLDefine.kLocation.Fairy => FairyLineColor,
        _ => DefaultLineColor,
    });

    /// <summary>
    /// Lit, so that under the sun from the upper left the band's top face comes out lighter than the
    /// face towards the camera and the stroke reads as a solid bar.
    /// </summary>
    public static Material CreateBandMaterial() => new("VLLineBand")
    {
        Color = UtilColor.HexColor(DefaultLineColor),
        Lit = true,
        DoubleSided = true,
    };

    /// <summary>The cage look's lid: a cool steel that keeps its colour in every location but Space.</summary>
    public static Material CreateCageTopMaterial() => new("VLLineCageTop")
    {
        Color = UtilColor.HexColor("#8C98A8"),
        Lit = true,
        DoubleSided = true,
    };

    public static Material CreateCageBarMaterial() => new("VLLineCageBar")
    {
        Color = UtilColor.HexColor("#A7B1BF"),
        Lit = true,
    };

    public static PhysicsMaterial2D CreatePhysicsMaterial() => new("VLLine", LineFriction, 0f);

    /// <summary>
    /// Tints the faces of a stroke mesh by which way they face, since the camera sees the band
    /// nearly head on and lighting alone barely tells its faces apart: the upper side keeps the
    /// full colour, the face towards the camera is a little deeper, the underside deeper still.
    /// The mesh's colour multiplies the material's, so the location colour stays in charge.
    /// </summary>
    public static void ShadeFaces(Mesh mesh)
    {
        const int perBox = GenerateMeshFromReferencePointsService.VerticesPerBox;
        var v = mesh.Vertices;
        int boxes = v.Length / perBox;
        var colors = new Color[v.Length];
        for (int b = 0; b < boxes; b++) ShadeBox(v.AsSpan(b * perBox, perBox), colors.AsSpan(b * perBox, perBox));
        mesh.Colors = colors;
    }

    /// <summary><see cref="ShadeFaces"/> for one box of a stroke mesh, so that a growing stroke shades only the boxes it writes.</summary>
    public static void ShadeBox(ReadOnlySpan<System.Numerics.Vector3> v, Span<Color> colors)
    {
        var centre = System.Numerics.Vector3.Zero;
        for (int i = 0; i < GenerateMeshFromReferencePointsService.VerticesPerBox; i++) centre += v[i];
        centre /= GenerateMeshFromReferencePointsService.VerticesPerBox;
        for (int face = 0; face < 6; face++)
        {
            int f = face * 4;
            var outward = (v[f] + v[f + 1] + v[f + 2] + v[f + 3]) * 0.25f - centre;
            float shade = outward.Y > 0.05f && System.MathF.Abs(outward.Y) >= System.MathF.Abs(outward.Z) ? 1f
                : outward.Y < -0.05f && System.MathF.Abs(outward.Y) >= System.MathF.Abs(outward.Z) ? 0.6f
                : outward.Z < 0f ? 0.8f
                : 0.7f;
            var faceCentre = (v[f] + v[f + 1] + v[f + 2] + v[f + 3]) * 0.25f;
            bool towardsCamera = shade == 0.8f;
            for (int k = 0; k < 4; k++)
            {
                // The face the camera sees runs from the full colour along its upper edge to a
                // deeper one along its lower edge, so the bar reads lit from above even head on.
                float s = towardsCamera ? (v[f + k].Y > faceCentre.Y ? 1f : 0.68f) : shade;
                colors[f + k] = new Color(s, s, s);
            }
        }
    }
}
